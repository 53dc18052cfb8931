/*
 * Checks how AdsConfigProvider.ParseConfig turns the text of a configuration file into an
 * AdsConfig. The format is a list of line pairs, a key and then its value, and a file that can't
 * be read gives null, not an exception. The Parse helper builds a new host and provider for each
 * call, so no values carry over from one case to the next. The last test instead parses twice on
 * one provider, to show that results are written into a single lasting record.
 */
using System.Globalization;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class AdsConfigParserTests
{
    /// <summary>
    /// Supplies the identifiers a configuration should still hold when the file doesn't set them.
    /// </summary>
    private static readonly AdsSettings Defaults = new();

    /// <summary>Parses the text on a fresh provider for the platform; null when the parse fails.</summary>
    private static AdsConfig? Parse(string text, RuntimePlatform platform = RuntimePlatform.Android)
    {
        using var host = new HeadlessHost();
        var services = host.services;
        // The platform decides which identifier keys count, so it is set before the provider is
        // built and the text is parsed.
        services.platform.platform = platform;
        AdsConfigProvider provider = null!;
        host.Build(() => provider = new GameObject("Adverts").AddComponent<AdsConfigProvider>());
        return host.Run(() => provider.ParseConfig(text));
    }

    /// <summary>
    /// The rows follow from a few rules. Lines are trimmed and compared with the known keys, case
    /// and inner spaces included. A known key takes the next line as its value whatever it holds,
    /// while an unknown line is skipped alone. In "Banner (iOS), AdsTime, AdsTime, 30" the iOS key
    /// uses up the first AdsTime even on Android, so the second one is the key that reads 30. Were
    /// it not used up, AdsTime would be read as a number and the parse would fail.
    /// </summary>
    public static TheoryData<string, string, bool, float, string, string, string> Files => new()
    {
        // name, file, adsEnabled, adsTime, banner, interstitial, rewarded (on Android; "=" keeps the default)
        { "adverts off", "Ads enabled\n0", false, 45f, "=", "=", "=" },
        { "carriage returns", "Ads enabled\r\n0\r\n", false, 45f, "=", "=", "=" },
        { "spaces around", "  Ads enabled \n 1 \n AdsTime\t\n\t60 ", true, 60f, "=", "=", "=" },
        { "enabled only by 1", "Ads enabled\n2", false, 45f, "=", "=", "=" },
        { "signed integer", "Ads enabled\n+1", true, 45f, "=", "=", "=" },
        { "banner then line feed", "Banner\n", true, 45f, "", "=", "=" },
        { "every android id", "Banner\nb1\nInterstitial\ni1\nRewarded Video\nr1", true, 45f, "b1", "i1", "r1" },
        { "ios key consumes its value", "Banner (iOS)\nAdsTime\nAdsTime\n30", true, 30f, "=", "=", "=" },
        { "no key is skipped alone", "hello\nAdsTime\n30", true, 30f, "=", "=", "=" },
        { "last occurrence wins", "AdsTime\n30\nAdsTime\n90", true, 90f, "=", "=", "=" },
        { "key consumes a key", "Banner\nInterstitial\nx", true, 45f, "Interstitial", "=", "=" },
        { "keys match exactly", "ads enabled\n0\nAdsTime \n20\nAds  enabled\n0", true, 20f, "=", "=", "=" },
        { "decimal with exponent", "AdsTime\n1.5e1", true, 15f, "=", "=", "=" },
        { "empty file", "", true, 45f, "=", "=", "=" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_good_or_partial_file_writes_what_it_holds_and_keeps_the_rest(string name, string file, bool enabled,
        float adsTime, string banner, string interstitial, string rewarded)
    {
        var config = Parse(file);

        // The row's name is the failure message, so a null result tells which file was refused.
        Assert.True(config is not null, name);
        Assert.Equal(enabled, config.adsEnabled);
        Assert.Equal(adsTime, config.adsTime);
        // The marker "=" is replaced by the default here, which leaves an empty identifier free to
        // be an expected result of its own, as in the row that ends after the banner's line feed.
        Assert.Equal(banner == "=" ? Defaults.bannerId : banner, config.bannerId);
        Assert.Equal(interstitial == "=" ? Defaults.interstitialId : interstitial, config.interstitialId);
        Assert.Equal(rewarded == "=" ? Defaults.rewardedId : rewarded, config.rewardedId);
    }

    /// <summary>
    /// The cases cover a key with no line after it, text or an empty line where a number belongs, a
    /// fraction or an integer beyond 32 bits for "Ads enabled", commas in a decimal, and values
    /// that aren't finite. 1e39 is well formed but exceeds the largest float, about 3.4e38, so it
    /// is refused along with Infinity and NaN.
    /// </summary>
    [Theory]
    [InlineData("Banner")]
    [InlineData("Ads enabled\n1\nAdsTime")]
    [InlineData("AdsTime\nsixty")]
    [InlineData("AdsTime\n")]
    [InlineData("Ads enabled\n")]
    [InlineData("Ads enabled\n1.0")]
    [InlineData("Ads enabled\n99999999999")]
    [InlineData("AdsTime\n45,5")]
    [InlineData("AdsTime\n1,000")]
    [InlineData("AdsTime\n1e39")]
    [InlineData("AdsTime\n-1e39")]
    [InlineData("AdsTime\nInfinity")]
    [InlineData("AdsTime\nNaN")]
    public void A_malformed_file_fails_the_parse_without_throwing(string file) => Assert.Null(Parse(file));

    [Theory]
    [InlineData(RuntimePlatform.Android, "plain", "plain-i")]
    [InlineData(RuntimePlatform.IPhone, "ios", "ios-i")]
    [InlineData(RuntimePlatform.Desktop, null, null)]
    public void Identifiers_come_only_from_the_running_platforms_keys(RuntimePlatform platform, string? banner, string? interstitial)
    {
        // Both platforms' keys appear in mixed order, so neither position nor the last one written
        // can decide the result. AdsTime stands at the end and has to be read on each platform,
        // Desktop included, where both identifiers keep their defaults.
        var config = Parse("Banner\nplain\nBanner (iOS)\nios\nInterstitial (iOS)\nios-i\nInterstitial\nplain-i\nAdsTime\n50", platform)!;

        Assert.Equal(banner ?? Defaults.bannerId, config.bannerId);
        Assert.Equal(interstitial ?? Defaults.interstitialId, config.interstitialId);
        Assert.Equal(50f, config.adsTime);
    }

    [Theory]
    [InlineData(",", ".")]
    [InlineData(",", "\u00a0")]
    [InlineData(".", ",")]
    public void Numbers_mean_the_same_whatever_the_machines_culture(string decimalSeparator, string groupSeparator)
    {
        // The invariant culture is read-only, so a clone is needed before its separators can be
        // changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        culture.NumberFormat.NumberGroupSeparator = groupSeparator;
        // Kept so that the finally block can put it back; otherwise later work on this thread
        // would run with the altered separators.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            // The file's numbers read alike everywhere: a point before the decimals, no grouping.
            Assert.Equal(45.5f, Parse("AdsTime\n45.5")!.adsTime);
            // A parser that followed the culture would go wrong without failing: with "." as the
            // group separator, 45.5 would come out as 455.
            Assert.Equal(45.5f, Parse("AdsTime\n4.55e1")!.adsTime);
            Assert.Equal(-2.5f, Parse("AdsTime\n-2.5")!.adsTime);
            // Refused under all three cultures, even those whose decimal separator is a comma and
            // which would read it as 45.5.
            Assert.Null(Parse("AdsTime\n45,5"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_failed_parse_keeps_what_the_lines_before_the_fault_wrote_into_the_one_record()
    {
        using var host = new HeadlessHost();
        var services = host.services;
        services.platform.platform = RuntimePlatform.Android;
        AdsConfigProvider provider = null!;
        host.Build(() => provider = new GameObject("Adverts").AddComponent<AdsConfigProvider>());

        var first = host.Run(() => provider.ParseConfig("AdsTime\n20"));
        // The banner pair is complete and gets written before "later" fails as a number. Nothing
        // is rolled back, so the failed parse returns null yet leaves b2 in the record.
        var failed = host.Run(() => provider.ParseConfig("Banner\nb2\nAdsTime\nlater"));

        Assert.Null(failed);
        // The first result is the provider's own record and not a copy, so whoever holds it also
        // sees what later parses write, failed ones included.
        Assert.Same(provider.defaultConfig, first);
        Assert.Equal("b2", provider.defaultConfig.bannerId);
        Assert.Equal(20f, provider.defaultConfig.adsTime);
    }
}

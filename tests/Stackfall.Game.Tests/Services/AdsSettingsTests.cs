/*
 * Checks where AdsSettings gets its values: from the settings file shipped with the game, through
 * the running game's shared instance, or from JSON text given to Parse. Properties the JSON leaves
 * out keep the defaults of a new AdsSettings. Input that can't be used raises a GameDataException
 * that carries the file's name.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class AdsSettingsTests
{
    [Fact]
    public void The_running_game_reads_its_advert_settings_from_the_shipped_file()
    {
        using var host = new HeadlessHost(StackfallGame.Create());
        var settings = host.Run(() => AdsSettings.instance);
        // The second read has to return the same object, so the settings are loaded once and kept
        // for the running game.
        Assert.Same(settings, host.Run(() => AdsSettings.instance));
        Assert.Equal(AdsSettings.bundledConfigAddress, settings.configAddress);
    }

    [Fact]
    public void The_shipped_settings_file_reads_and_keeps_the_bundled_configuration_address()
    {
        var settings = AdsSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", AdsSettings.FileName));

        Assert.Equal(AdsSettings.bundledConfigAddress, settings.configAddress);
        Assert.StartsWith("file:", settings.configAddress);
        Assert.Equal(new AdsSettings().bannerId, settings.bannerId);
    }

    [Fact]
    public void A_user_may_point_the_configuration_at_an_https_address()
    {
        var settings = AdsSettings.Parse("""{ "configAddress": "https://config.example.org/ads.txt", "bannerId": "b" }""", "s.json");
        Assert.Equal("https://config.example.org/ads.txt", settings.configAddress);
        Assert.Equal("b", settings.bannerId);
        Assert.Equal(new AdsSettings().rewardedId, settings.rewardedId);
    }

    /// <summary>
    /// Covers addresses that are relative or of an unsupported scheme, null and wrongly typed
    /// values, JSON that is cut off, and a lone null. The name bannerID is refused because property
    /// names are matched by case and unknown ones aren't ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "configAddress": "ads.txt" }""", "not an absolute")]
    [InlineData("""{ "configAddress": "ftp://host/ads.txt" }""", "not an absolute")]
    [InlineData("""{ "bannerId": null }""", "null")]
    [InlineData("""{ "bannerID": "x" }""", "bannerID")]
    [InlineData("""{ "bannerId": 3 }""", "bannerId")]
    [InlineData("""{ "bannerId": """, "s.json")]
    [InlineData("null", "null")]
    public void Settings_that_cannot_be_used_name_the_file_and_the_problem(string json, string mentioned)
    {
        var error = Assert.Throws<GameDataException>(() => AdsSettings.Parse(json, "s.json"));
        Assert.Equal("s.json", error.file);
        Assert.Contains(mentioned, error.Message);
    }
}

using System.Collections;
using System.Globalization;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Fetches the advert configuration, a text file of key lines each followed by its value line, and hands the
/// result to its subscribers. A fetch is tried every 30 seconds until one gets the file; the first HTTP error
/// hands out the built-in defaults meanwhile. A file that cannot be read ends the fetch without a delivery.
/// </summary>
public sealed class AdsConfigProvider : Component
{
    public const float RetrySeconds = 30f;

    /// <summary>The absolute address of the configuration file; empty means the game's advert settings.</summary>
    public string configAddress = "";

    private AdsConfig? record;

    /// <summary>Raised on the main thread with the record to use. Subscribing is safe from any thread.</summary>
    public event Action<AdsConfig>? OnConfigReceived;

    /// <summary>The provider's one record: the defaults until a file has been read into it.</summary>
    public AdsConfig defaultConfig => record ??= new AdsConfig(AdsSettings.instance);

    protected override void Awake()
    {
        _ = defaultConfig;
        if (string.IsNullOrEmpty(configAddress)) configAddress = AdsSettings.instance.configAddress;
    }

    /// <summary>Starts a fetch run: requests until a response without error has been handled.</summary>
    public void LoadConfig() => StartRoutine(ConfigFetchRoutine());

    private IEnumerator ConfigFetchRoutine()
    {
        var received = false;
        var defaultsSent = false;
        var http = Services.Get<IHttpService>();
        while (true)
        {
            var request = http.Get(configAddress);
            yield return new WaitUntil(() => request.isDone);
            var result = request.result!;
            if (result.outcome == HttpOutcome.HttpError)
            {
                if (!defaultsSent)
                {
                    defaultsSent = true;
                    OnConfigReceived?.Invoke(defaultConfig);
                }
            }
            else if (result.outcome == HttpOutcome.Success)
            {
                received = true;
                if (OnConfigReceived is not null)
                {
                    // A file that cannot be read ends the run: nothing is delivered and nothing is asked again.
                    if (ParseConfig(result.text) is not { } parsed) yield break;
                    OnConfigReceived?.Invoke(parsed);
                }
            }
            // A transport failure (no answer, or none in time) delivers nothing and is tried again.
            yield return new WaitForSeconds(RetrySeconds);
            if (received) yield break;
        }
    }

    /// <summary>
    /// Writes the file's values into the provider's record and returns it; null when the file cannot be read (a
    /// key on the last line, or a number that does not parse or lies out of range). The record keeps what the lines before the fault
    /// wrote. Numbers are read with the invariant culture, so one file means the same on every machine.
    /// </summary>
    public AdsConfig? ParseConfig(string text)
    {
        var config = defaultConfig;
        var platform = Services.Get<IPlatformInfo>().platform;
        var lines = text.Split('\n');
        var i = 0;
        while (i < lines.Length)
        {
            if (!IsKey(lines[i].Trim(), out var field, out var idPlatform))
            {
                i++;
                continue;
            }
            if (i + 1 >= lines.Length) return null;
            var value = lines[i + 1].Trim();
            switch (field)
            {
                case Field.AdsEnabled:
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var enabled)) return null;
                    config.adsEnabled = enabled == 1;
                    break;
                case Field.AdsTime:
                    // A number beyond the float range reads as infinity: out of range, so no number.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds)) return null;
                    config.adsTime = seconds;
                    break;
                default:
                    if (idPlatform == platform) Store(config, field, value);
                    break;
            }
            i += 2;
        }
        return config;
    }

    private enum Field { AdsEnabled, AdsTime, Banner, Interstitial, Rewarded }

    /// <summary>Whether the line is a key; for an identifier key also the platform whose value it holds.</summary>
    private static bool IsKey(string line, out Field field, out RuntimePlatform idPlatform)
    {
        idPlatform = RuntimePlatform.Android;
        switch (line)
        {
            case "Ads enabled": field = Field.AdsEnabled; return true;
            case "AdsTime": field = Field.AdsTime; return true;
            case "Banner": field = Field.Banner; return true;
            case "Interstitial": field = Field.Interstitial; return true;
            case "Rewarded Video": field = Field.Rewarded; return true;
        }
        idPlatform = RuntimePlatform.IPhone;
        switch (line)
        {
            case "Banner (iOS)": field = Field.Banner; return true;
            case "Interstitial (iOS)": field = Field.Interstitial; return true;
            case "Rewarded Video (iOS)": field = Field.Rewarded; return true;
        }
        field = default;
        return false;
    }

    private static void Store(AdsConfig config, Field field, string value)
    {
        if (field == Field.Banner) config.bannerId = value;
        else if (field == Field.Interstitial) config.interstitialId = value;
        else config.rewardedId = value;
    }
}

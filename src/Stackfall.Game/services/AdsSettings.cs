using System.Text.Json;
using System.Text.Json.Serialization;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Where the advert configuration comes from and the advert unit identifiers used until it says otherwise.
/// The configuration address defaults to the configuration file shipped with the game (a file: address), so
/// the adverts run on a machine without a network; it may point at an https address instead. One per running
/// game, registered by the name "AdsSettings"; the defaults hold when none is registered.
/// </summary>
public sealed class AdsSettings
{
    public const string AssetName = "AdsSettings";
    public const string FileName = "AdsSettings.json";

    /// <summary>The advert configuration shipped with the game, in its content folder.</summary>
    public const string BundledConfigFile = "AdsConfig.txt";

    /// <summary>The running game's advert settings, or the defaults when none are registered.</summary>
    public static AdsSettings instance => Assets.Load<AdsSettings>(AssetName) ?? new AdsSettings();

    /// <summary>The absolute address (https, http or file:) of the advert configuration file.</summary>
    public string configAddress = bundledConfigAddress;

    public string bannerId = "stackfall-banner";
    public string interstitialId = "stackfall-interstitial";
    public string rewardedId = "stackfall-rewarded";

    /// <summary>The rewarded-video unit used when the configuration gives an empty one.</summary>
    public string rewardedFallbackId = "stackfall-rewarded-fallback";

    /// <summary>The file: address of the configuration file in the content folder beside the game.</summary>
    public static string bundledConfigAddress =>
        new Uri(Path.Combine(AppContext.BaseDirectory, "content", BundledConfigFile)).AbsoluteUri;

    /// <summary>
    /// Reads advert settings from JSON text; a missing field keeps its default. Text that does not parse, an unknown
    /// field, a value of the wrong type or a configuration address that is not absolute throws a
    /// <see cref="GameDataException"/> naming the file and the problem.
    /// </summary>
    public static AdsSettings Parse(string json, string fileName)
    {
        AdsSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize(json, AdsSettingsJson.Default.AdsSettings)
                ?? throw new GameDataException(fileName, "the file holds null instead of an object of advert settings");
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $", field '{e.Path.TrimStart('$', '.')}'";
            var cut = e.Message.IndexOf(" Path:", StringComparison.Ordinal);
            throw new GameDataException(fileName, $"{(cut > 0 ? e.Message[..cut] : e.Message).TrimEnd('.', ' ')}{field}");
        }
        if (!Uri.TryCreate(settings.configAddress, UriKind.Absolute, out var address) ||
            !(address.IsFile || address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp))
            throw new GameDataException(fileName, $"configAddress '{settings.configAddress}' is not an absolute https, http or file: address");
        if (settings.bannerId is null || settings.interstitialId is null || settings.rewardedId is null || settings.rewardedFallbackId is null)
            throw new GameDataException(fileName, "an advert unit identifier is null");
        return settings;
    }

    /// <summary>Reads advert settings from a file; a missing or unreadable file throws a <see cref="GameDataException"/>.</summary>
    public static AdsSettings Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new GameDataException(path, e.Message); }
        return Parse(json, path);
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdsSettings))]
internal sealed partial class AdsSettingsJson : JsonSerializerContext;

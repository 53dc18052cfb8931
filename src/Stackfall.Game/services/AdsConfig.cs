namespace Stackfall.Game;

/// <summary>
/// The advert settings of the remote configuration: whether adverts run, the least time between two
/// interstitials and the three advert unit identifiers. Made only by <see cref="AdsConfigProvider"/>, which keeps
/// one record and writes every configuration it reads into it.
/// </summary>
public sealed class AdsConfig
{
    internal AdsConfig(AdsSettings settings)
    {
        interstitialId = settings.interstitialId;
        bannerId = settings.bannerId;
        rewardedId = settings.rewardedId;
    }

    public bool adsEnabled { get; set; } = true;
    public string interstitialId { get; set; }

    /// <summary>Seconds that must pass between two interstitials.</summary>
    public float adsTime { get; set; } = 45f;

    public string bannerId { get; set; }
    public string rewardedId { get; set; }
}

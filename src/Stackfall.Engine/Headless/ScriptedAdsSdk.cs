namespace Stackfall.Engine;

/// <summary>
/// An advert network for tests: it records what the game asks for and does nothing by itself. The test completes
/// initialisations and loads, and closes or rewards shown adverts, from whichever thread it likes.
/// </summary>
public sealed class ScriptedAdsSdk : IAdsSdk
{
    private readonly object sync = new();
    private readonly List<Action<AdsInitStatus>> waitingInits = new();
    private readonly List<ScriptedBannerAd> bannerList = new();
    private readonly List<ScriptedInterstitialAd> interstitialList = new();
    private readonly List<ScriptedRewardedAd> rewardedList = new();

    public int initializeCount { get; private set; }

    public IReadOnlyList<ScriptedBannerAd> banners => bannerList;
    public IReadOnlyList<ScriptedInterstitialAd> interstitials => interstitialList;
    public IReadOnlyList<ScriptedRewardedAd> rewardeds => rewardedList;

    public void Initialize(Action<AdsInitStatus> onComplete)
    {
        lock (sync)
        {
            initializeCount++;
            waitingInits.Add(onComplete);
        }
    }

    /// <summary>Runs every waiting initialisation completion, oldest first, on the calling thread.</summary>
    public void CompleteInitialization(AdsInitStatus status = AdsInitStatus.Ready)
    {
        Action<AdsInitStatus>[] waiting;
        lock (sync)
        {
            waiting = waitingInits.ToArray();
            waitingInits.Clear();
        }
        foreach (var complete in waiting) complete(status);
    }

    public IBannerAd CreateBanner(string adUnitId) => Add(bannerList, new ScriptedBannerAd(adUnitId));
    public IInterstitialAd CreateInterstitial(string adUnitId) => Add(interstitialList, new ScriptedInterstitialAd(adUnitId));
    public IRewardedAd CreateRewarded(string adUnitId) => Add(rewardedList, new ScriptedRewardedAd(adUnitId));

    private T Add<T>(List<T> list, T ad)
    {
        lock (sync) list.Add(ad);
        return ad;
    }
}

namespace Stackfall.Engine;

/// <summary>
/// The advert network as the game sees it. Creating and driving adverts happens on the main thread; the
/// network's callbacks and events (initialisation complete, closed, reward earned, failed to show) may arrive
/// on a thread of its own, so handlers only note what happened and leave the rest to the main thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Starts the network; the completion runs once it is ready, possibly on another thread.</summary>
    void Initialize(Action<AdsInitStatus> onComplete);

    /// <summary>A standard banner (320 x 50 density-independent pixels) anchored at the bottom of the screen.</summary>
    IBannerAd CreateBanner(string adUnitId);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);
}

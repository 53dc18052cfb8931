using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The rewarded video: one held at a time, loaded ahead of need. The network's events only note the result under
/// the lock; the frame step hands it to the caller's callback on the main thread (true when the reward was earned)
/// and loads the next video.
/// </summary>
public sealed class Rewarded : Component
{
    public string adUnitId = "";

    private readonly object syncRoot = new();
    private IRewardedAd? rewardedAd;
    private bool finished;
    private bool rewardEarned;
    private Action<bool>? onFinished;

    /// <summary>Keeps the unit identifier (the settings' fallback when it is empty) and loads a video.</summary>
    public void Initialize(string? adUnitId)
    {
        this.adUnitId = string.IsNullOrEmpty(adUnitId) ? AdsSettings.instance.rewardedFallbackId : adUnitId;
        LoadAd();
    }

    public void LoadAd()
    {
        var ad = Services.Get<IAdsSdk>().CreateRewarded(adUnitId);
        ad.OnClosed += HandleAdClosed;
        // A video that cannot be shown ends as one closed without the reward.
        ad.OnFailedToShow += HandleAdClosed;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd = ad;
        ad.Load();
    }

    public bool Ready() => rewardedAd is not null && rewardedAd.IsLoaded();

    /// <summary>Shows the loaded video, calling back with its result later; without one calls back with false at once.</summary>
    public void Show(Action<bool>? onFinished)
    {
        if (!Ready())
        {
            onFinished?.Invoke(false);
            return;
        }
        this.onFinished = onFinished;
        rewardedAd!.Show();
    }

    /// <summary>The network's reward event; any thread.</summary>
    private void HandleUserEarnedReward()
    {
        lock (syncRoot)
        {
            finished = true;
            rewardEarned = true;
        }
    }

    /// <summary>The network's closed event; any thread. A reward earned before it stands.</summary>
    private void HandleAdClosed()
    {
        lock (syncRoot)
        {
            if (finished) return;
            finished = true;
            rewardEarned = false;
        }
    }

    protected override void Update()
    {
        lock (syncRoot)
        {
            if (!finished) return;
            var callback = onFinished;
            onFinished = null;
            finished = false;
            try { callback?.Invoke(rewardEarned); }
            finally { LoadAd(); }
        }
    }
}

using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The full-screen advert between matches: one advert held at a time, loaded ahead of need, shown at most once
/// per minimum interval. The network's closed event only sets a flag under the lock; the frame step hands the
/// close on to the caller's callback on the main thread and loads the next advert.
/// </summary>
public sealed class Interstitial : Component
{
    public string adUnitId = "";

    /// <summary>Seconds that must pass after a show before the next one.</summary>
    public float minInterval = 45f;

    private readonly object syncRoot = new();
    private IInterstitialAd? interstitialAd;
    private bool closed;
    private float lastShowTime;
    private Action? onClosed;

    public void Initialize(float minInterval, string adUnitId)
    {
        this.minInterval = minInterval;
        this.adUnitId = adUnitId;
        LoadAd();
    }

    /// <summary>Replaces the held advert by a new one for <see cref="adUnitId"/> and asks it to load.</summary>
    public void LoadAd()
    {
        var ad = Services.Get<IAdsSdk>().CreateInterstitial(adUnitId);
        ad.OnClosed += HandleAdClosed;
        // An advert that cannot be shown ends its show as a close would, so the caller always hears back.
        ad.OnFailedToShow += HandleAdClosed;
        interstitialAd = ad;
        ad.Load();
    }

    /// <summary>More than the minimum interval has passed since the last show, and an advert is loaded.</summary>
    public bool Ready() => Time.time - lastShowTime > minInterval && interstitialAd is not null && interstitialAd.IsLoaded();

    /// <summary>Shows the advert when ready, calling back after it closed; otherwise calls back at once.</summary>
    public void Show(Action? onClosed)
    {
        if (!Ready())
        {
            onClosed?.Invoke();
            return;
        }
        this.onClosed = onClosed;
        interstitialAd!.Show();
        lastShowTime = Time.time;
    }

    /// <summary>The network's closed event; any thread.</summary>
    private void HandleAdClosed()
    {
        lock (syncRoot) closed = true;
    }

    protected override void Update()
    {
        lock (syncRoot)
        {
            if (!closed) return;
            // Flag and callback go first, so a callback that throws leaves the component working.
            var callback = onClosed;
            onClosed = null;
            closed = false;
            try { callback?.Invoke(); }
            finally { LoadAd(); }
        }
    }
}

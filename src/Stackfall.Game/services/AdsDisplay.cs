using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The advert facade: the one way the screens ask for adverts. It sits on the advert object with
/// <see cref="AdsConfigProvider"/>, <see cref="Interstitial"/> and <see cref="Rewarded"/>; the first such object
/// stays for the whole run and a later copy destroys itself. When it starts it fetches the advert configuration;
/// each configuration sets the banner, the interstitial and the rewarded video up, or switches adverts off.
/// </summary>
public sealed class AdsDisplay : Component
{
    private Banner? banner;
    private Interstitial? interstitial;
    private Rewarded? rewarded;

    /// <summary>The running game's kept facade, or none.</summary>
    private static AdsDisplay? instance => PersistentServices.current.adsDisplay is { } kept && Exists(kept) ? kept : null;

    /// <summary>An interstitial may be shown now: its interval has passed and one is loaded.</summary>
    public static bool InterstitialReady() =>
        instance is { } facade && Exists(facade.interstitial) && facade.interstitial.Ready();

    /// <summary>
    /// Shows an interstitial when one is ready and calls back on the main thread after it closed; otherwise, and
    /// while adverts are not set up, calls back at once. The callback runs exactly once.
    /// </summary>
    public static void ShowInterstitial(Action? onClosed)
    {
        if (instance is { } facade && Exists(facade.interstitial)) facade.interstitial.Show(onClosed);
        else onClosed?.Invoke();
    }

    /// <summary>A rewarded video is loaded.</summary>
    public static bool RewardedAdReady() =>
        instance is { } facade && Exists(facade.rewarded) && facade.rewarded.Ready();

    /// <summary>
    /// Shows a rewarded video and calls back on the main thread with whether the reward was earned; false at once
    /// when none is loaded. While adverts are not set up (no configuration yet, or adverts off) the answer is
    /// true at once: the player gets the reward without a video.
    /// </summary>
    public static void ShowRewarded(Action<bool>? onFinished)
    {
        if (instance is { } facade && Exists(facade.rewarded)) facade.rewarded.Show(onFinished);
        else onFinished?.Invoke(true);
    }

    /// <summary>
    /// Builds the advert object of a scene: the facade with the configuration provider and the two full-screen
    /// advert components. An empty address takes the game's advert settings.
    /// </summary>
    public static GameObject CreateAdvertObject(string configAddress = "")
    {
        var advertObject = new GameObject("Adverts");
        advertObject.AddComponent<AdsDisplay>();
        advertObject.AddComponent<AdsConfigProvider>().configAddress = configAddress;
        advertObject.AddComponent<Interstitial>();
        advertObject.AddComponent<Rewarded>();
        return advertObject;
    }

    protected override void Awake()
    {
        var kept = PersistentServices.current;
        if (Exists(kept.adsDisplay))
        {
            Destroy(gameObject);
            return;
        }
        kept.adsDisplay = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // A copy that is on its way out fetches nothing.
        if (instance != this) return;
        var provider = GetComponent<AdsConfigProvider>()!;
        provider.OnConfigReceived += HandleConfig;
        provider.LoadConfig();
    }

    private void HandleConfig(AdsConfig config)
    {
        if (!config.adsEnabled)
        {
            banner?.Hide();
            banner = null;
            interstitial = null;
            rewarded = null;
            return;
        }
        if (banner is not null)
        {
            SetUpAds(config);
            return;
        }
        var initialization = new Initialization(this, config, Systems.Get<MainThreadQueue>());
        Services.Get<IAdsSdk>().Initialize(initialization.OnAdsInitialized);
    }

    private void SetUpAds(AdsConfig config)
    {
        banner?.Hide();
        banner = new Banner(config.bannerId);
        banner.Load();
        interstitial = GetComponent<Interstitial>()!;
        interstitial.minInterval = config.adsTime;
        interstitial.adUnitId = config.interstitialId;
        interstitial.LoadAd();
        rewarded = GetComponent<Rewarded>()!;
        rewarded.Initialize(config.rewardedId);
    }

    /// <summary>
    /// One initialisation of the advert network, with the configuration that asked for it. The network may
    /// report completion on a thread of its own; the set-up touches components and creates adverts, so it is
    /// handed to the main thread and runs at the start of the next frame.
    /// </summary>
    private sealed class Initialization(AdsDisplay facade, AdsConfig config, MainThreadQueue mainThread)
    {
        public void OnAdsInitialized(AdsInitStatus status) => mainThread.Post(SetUp);

        private void SetUp()
        {
            if (Exists(facade)) facade.SetUpAds(config);
        }
    }
}

using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// An advert network for the desktop that serves no real adverts: it loads after a delay with a set fill rate,
/// shows clearly marked simulated adverts (drawn by the window's advert pass), swallows the game's input while a
/// full-screen advert covers it, and raises every callback and event on a thread of its own, as a real SDK does.
/// Adverts are created, loaded, shown and closed on the main thread. It takes the pointer over the game (see
/// <see cref="SimulatedAdLayout"/>): a full-screen advert takes every press and closes when its close control is
/// clicked; a visible banner takes the presses on it, as a banner over a phone's game does.
/// </summary>
public sealed class SimulatedAdNetwork : IAdsSdk, IPointerOverlay, IDisposable
{
    /// <summary>Seconds the banner says that nothing opens after its call to action was clicked.</summary>
    public const double OpenNoticeSeconds = 2.0;

    private readonly object sync = new();
    private readonly InputState input;
    private readonly ScreenInfo screen;
    private readonly Random fills;
    private readonly SerialWorker worker = new("Simulated advert network");
    private readonly List<Banner> banners = new();
    private FullScreen? showing;
    private int loadsUnderWay;
    private Control pressed;
    private long openClickedAt = -1;

    /// <summary>What a press on the adverts landed on.</summary>
    private enum Control { None, Backdrop, Close, Skip, BannerBody, Open }

    /// <param name="clock">The clock of the adverts' countdowns and of the reward (tests set their own).</param>
    public SimulatedAdNetwork(GameRuntime engine, SimulatedAdSettings? settings = null, TimeProvider? clock = null)
    {
        input = engine.input;
        screen = engine.screen;
        input.overlay = this;
        this.clock = clock ?? TimeProvider.System;
        this.settings = settings ?? new SimulatedAdSettings();
        var s = this.settings;
        if (s.fillRate is < 0 or > 1 || double.IsNaN(s.fillRate))
            throw new ArgumentOutOfRangeException(nameof(settings), "The fill rate must lie in [0, 1].");
        if (!(s.initDelay >= 0 && s.loadDelay >= 0 && s.interstitialCloseDelay >= 0 && s.rewardedSeconds >= 0))
            throw new ArgumentOutOfRangeException(nameof(settings), "Delays must be zero or more seconds.");
        fills = new Random(this.settings.seed);
    }

    public SimulatedAdSettings settings { get; }

    private readonly TimeProvider clock;

    /// <summary>The managed id of the thread that raises the network's callbacks.</summary>
    public int callbackThreadId => worker.threadId;

    /// <summary>True while a full-screen advert covers the game.</summary>
    public bool isShowingFullScreen
    {
        get { lock (sync) return showing is not null; }
    }

    public void Initialize(Action<AdsInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        worker.PostAfter(settings.initDelay, () => onComplete(AdsInitStatus.Ready));
    }

    public IBannerAd CreateBanner(string adUnitId)
    {
        var banner = new Banner(this, adUnitId);
        lock (sync) banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new Rewarded(this, adUnitId);

    /// <summary>
    /// The newest banner on screen, if any; <paramref name="openClicked"/> is true for a moment after its call to
    /// action was clicked (there is nothing to open: the banner says so).
    /// </summary>
    public bool TryGetVisibleBanner(out string adUnitId, out bool openClicked)
    {
        lock (sync)
        {
            openClicked = openClickedAt >= 0 && clock.GetElapsedTime(openClickedAt).TotalSeconds < OpenNoticeSeconds;
            if (VisibleBanner() is { } banner)
            {
                adUnitId = banner.adUnitId;
                return true;
            }
        }
        adUnitId = "";
        return false;
    }

    /// <summary>Under the lock: the newest banner on screen.</summary>
    private Banner? VisibleBanner()
    {
        for (var i = banners.Count - 1; i >= 0; i--)
            if (banners[i].isVisible) return banners[i];
        return null;
    }

    /// <summary>Main thread, as the window's input is read: a full-screen advert takes every press, a visible banner those on it.</summary>
    public bool Press(Vector2 position)
    {
        lock (sync)
        {
            pressed = ControlAt(position);
            return pressed != Control.None;
        }
    }

    /// <summary>A click is a press and a release on the same control.</summary>
    public void Release(Vector2 position)
    {
        lock (sync)
        {
            var control = ControlAt(position);
            var was = pressed;
            pressed = Control.None;
            if (control != was) return;
            switch (control)
            {
                case Control.Close or Control.Skip:
                    TryClose();
                    break;
                case Control.Open:
                    openClickedAt = clock.GetTimestamp();
                    break;
            }
        }
    }

    /// <summary>Under the lock: the control at a point of the screen (pixels, y up).</summary>
    private Control ControlAt(Vector2 position)
    {
        int width = screen.width, height = screen.height;
        var at = SimulatedAdLayout.InWindow(position, height);
        if (showing is not null)
        {
            if (SimulatedAdLayout.CloseButton(width, height).Contains(at)) return Control.Close;
            var view = showing.View(settings);
            if (view.kind == SimulatedAdKind.Rewarded && !view.rewardGranted && SimulatedAdLayout.SkipButton(width, height).Contains(at))
                return Control.Skip;
            return Control.Backdrop;
        }
        if (VisibleBanner() is null || !SimulatedAdLayout.Banner(width, height).Contains(at)) return Control.None;
        return SimulatedAdLayout.OpenButton(width, height).Contains(at) ? Control.Open : Control.BannerBody;
    }

    /// <summary>The full-screen advert on screen, if any.</summary>
    public bool TryGetFullScreen(out SimulatedFullScreenView view)
    {
        lock (sync)
        {
            if (showing is null)
            {
                view = default;
                return false;
            }
            view = showing.View(settings);
            return true;
        }
    }

    /// <summary>
    /// The player clicked a close control (see <see cref="Release"/>): closes the full-screen advert when its close
    /// control is there. A rewarded video closed before its countdown reached 0 grants nothing; one closed at 0 has granted
    /// the reward, raised before the close. Main thread.
    /// </summary>
    public bool TryClose()
    {
        lock (sync)
        {
            if (showing is null || !showing.View(settings).canClose) return false;
            showing.Close();
            showing = null;
            input.suppressed = false;
            return true;
        }
    }

    /// <summary>Loads requested and not yet answered.</summary>
    public int loadsInFlight => Volatile.Read(ref loadsUnderWay);

    public void Dispose()
    {
        if (input.overlay == this) input.overlay = null;
        worker.Dispose();
    }

    private void LoadLater(Action<bool> done)
    {
        Interlocked.Increment(ref loadsUnderWay);
        worker.PostAfter(settings.loadDelay, () =>
        {
            bool filled;
            lock (sync) filled = fills.NextDouble() < settings.fillRate;
            done(filled);
            Interlocked.Decrement(ref loadsUnderWay);
        });
    }

    private sealed class Banner(SimulatedAdNetwork network, string adUnitId) : IBannerAd
    {
        private bool loading, loaded, hidden;

        public string adUnitId { get; } = adUnitId;

        public bool isLoaded
        {
            get { lock (network.sync) return loaded; }
        }

        public bool isVisible
        {
            get { lock (network.sync) return loaded && !hidden; }
        }

        public void Load()
        {
            lock (network.sync)
            {
                if (loading || loaded) return;
                loading = true;
            }
            network.LoadLater(filled =>
            {
                lock (network.sync)
                {
                    loading = false;
                    loaded = filled;
                }
            });
        }

        public void Show()
        {
            lock (network.sync) hidden = false;
        }

        public void Hide()
        {
            lock (network.sync) hidden = true;
        }
    }

    private abstract class FullScreen(SimulatedAdNetwork network, string adUnitId, SimulatedAdKind kind) : IFullScreenAd
    {
        protected readonly SimulatedAdNetwork network = network;
        private State state;
        private long shownAt;
        protected bool rewardGranted;

        private enum State { Idle, Loading, Loaded, NotFilled, Showing, Used }

        public string adUnitId { get; } = adUnitId;

        public event Action? OnClosed;
        public event Action? OnFailedToShow;

        public void Load()
        {
            lock (network.sync)
            {
                if (state != State.Idle && state != State.NotFilled) return;
                state = State.Loading;
            }
            network.LoadLater(filled =>
            {
                lock (network.sync)
                    if (state == State.Loading) state = filled ? State.Loaded : State.NotFilled;
            });
        }

        public bool IsLoaded()
        {
            lock (network.sync) return state == State.Loaded;
        }

        public void Show()
        {
            lock (network.sync)
            {
                if (state != State.Loaded || network.showing is not null)
                {
                    network.worker.Post(RaiseFailedToShow);
                    return;
                }
                state = State.Showing;
                shownAt = network.clock.GetTimestamp();
                network.showing = this;
                network.input.suppressed = true;
                Shown();
            }
        }

        /// <summary>Called under the network's lock; what the player sees follows from the one clock at this moment.</summary>
        public SimulatedFullScreenView View(SimulatedAdSettings settings)
        {
            var seconds = secondsShown;
            Showing(seconds);
            return kind == SimulatedAdKind.Interstitial
                ? new SimulatedFullScreenView(kind, adUnitId, seconds, seconds >= settings.interstitialCloseDelay,
                    Math.Max(0, settings.interstitialCloseDelay - seconds), 0, false)
                : new SimulatedFullScreenView(kind, adUnitId, seconds, true, 0,
                    rewardGranted ? 0 : Math.Max(0, settings.rewardedSeconds - seconds), rewardGranted);
        }

        protected double secondsShown => network.clock.GetElapsedTime(shownAt).TotalSeconds;

        /// <summary>Called under the network's lock when the advert went on screen.</summary>
        protected virtual void Shown() { }

        /// <summary>Called under the network's lock whenever the advert on screen is looked at or closed.</summary>
        protected virtual void Showing(double seconds) { }

        protected bool isOnScreen => network.showing == this;

        /// <summary>Called under the network's lock when the player closes the advert.</summary>
        public void Close()
        {
            state = State.Used;
            network.worker.Post(RaiseClosed);
        }

        private void RaiseClosed() => OnClosed?.Invoke();

        private void RaiseFailedToShow() => OnFailedToShow?.Invoke();
    }

    private sealed class Interstitial(SimulatedAdNetwork network, string adUnitId)
        : FullScreen(network, adUnitId, SimulatedAdKind.Interstitial), IInterstitialAd;

    private sealed class Rewarded(SimulatedAdNetwork network, string adUnitId)
        : FullScreen(network, adUnitId, SimulatedAdKind.Rewarded), IRewardedAd
    {
        public event Action? OnUserEarnedReward;

        protected override void Shown() => GrantAfter(network.settings.rewardedSeconds);

        /// <summary>
        /// The reward comes when the countdown reaches 0 on the advert's clock: when the player looks at it or closes
        /// it then, or when the timer set for that moment runs, whichever is first. A timer that runs early sets another.
        /// </summary>
        protected override void Showing(double seconds)
        {
            if (!rewardGranted && seconds >= network.settings.rewardedSeconds) Grant();
        }

        private void GrantAfter(double seconds) =>
            Task.Delay(TimeSpan.FromSeconds(Math.Max(0, seconds)), network.clock).ContinueWith(_ =>
            {
                lock (network.sync)
                {
                    // Closed early: the video is gone and grants nothing.
                    if (!isOnScreen || rewardGranted) return;
                    var left = network.settings.rewardedSeconds - secondsShown;
                    if (left > 0) GrantAfter(left);
                    else Grant();
                }
            }, TaskScheduler.Default);

        private void Grant()
        {
            rewardGranted = true;
            // Posted under the lock, so a close that follows is raised after the reward.
            network.worker.Post(RaiseReward);
        }

        private void RaiseReward() => OnUserEarnedReward?.Invoke();
    }
}

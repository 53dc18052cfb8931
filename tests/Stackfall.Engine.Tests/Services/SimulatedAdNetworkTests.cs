/*
 * Exercises the simulated ad network against a headless host, using short real delays and
 * callbacks that arrive on the network's own thread. Tests that need a loaded advert get it from a
 * helper that subscribes handlers, loads it and waits; the handlers put entries in a shared queue,
 * which the test thread polls through WaitFor before asserting. Clicks go to the host as pointer
 * events and take effect when a frame is stepped, so the order of input, Step and assertion
 * matters. The last tests cover how results cross from another thread into the game's frame.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Stackfall.Engine.Tests;

public sealed class SimulatedAdNetworkTests : IDisposable
{
    /// <summary>
    /// The delays are short to keep the tests quick, but some assertions must run before one
    /// elapses, such as the refused close of an interstitial. Tests needing other values change a
    /// copy through a with expression.
    /// </summary>
    private static readonly SimulatedAdSettings Quick = new()
    {
        initDelay = 0.02, loadDelay = 0.05, interstitialCloseDelay = 0.3, rewardedSeconds = 0.3,
    };

    private readonly HeadlessHost host = new();
    private readonly SimulatedAdNetwork network;
    /// <summary>
    /// The network's thread writes here while the test thread reads, hence a concurrent queue. The
    /// thread value is the managed id seen inside the callback, except in the manual clock test,
    /// which enters 0. xUnit builds a new instance of the class for each test case, so entries do
    /// not carry over.
    /// </summary>
    private readonly ConcurrentQueue<(string what, int thread)> heard = new();

    public SimulatedAdNetworkTests() => network = new SimulatedAdNetwork(host.runtime, Quick);

    public void Dispose() => network.Dispose();

    [Fact]
    public void Initialisation_completes_after_its_delay_on_the_networks_thread()
    {
        network.Initialize(status => heard.Enqueue(($"init {status}", Environment.CurrentManagedThreadId)));

        WaitFor(() => heard.Count == 1);
        Assert.Equal(("init Ready", network.callbackThreadId), heard.Single());
        Assert.NotEqual(Environment.CurrentManagedThreadId, network.callbackThreadId);
    }

    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(1.0, 40, 40)]
    [InlineData(0.5, 10, 30)]
    public void Loads_fill_at_the_set_rate(double fillRate, int least, int most)
    {
        // The rates 0 and 1 must give exactly 0 and 40 fills. At 0.5 about 20 of 40 are expected,
        // and the range 10 to 30 leaves room around that; the set seed is there for a repeatable
        // draw.
        using var ads = new SimulatedAdNetwork(host.runtime, Quick with { fillRate = fillRate, seed = 7 });
        var interstitials = Enumerable.Range(0, 40).Select(i => ads.CreateInterstitial($"sim-{i}")).ToList();
        interstitials.ForEach(a => a.Load());
        Assert.All(interstitials, a => Assert.False(a.IsLoaded()));

        // Waits for the requests to finish rather than for adverts to be loaded, because a request
        // that is not filled never makes its advert loaded.
        WaitFor(() => ads.loadsInFlight == 0);
        var loaded = interstitials.Count(a => a.IsLoaded());

        Assert.InRange(loaded, least, most);
    }

    [Fact]
    public void An_interstitial_covers_the_game_until_its_close_control_appears_and_is_pressed()
    {
        var ad = LoadedInterstitial();

        ad.Show();
        Assert.True(network.isShowingFullScreen);
        Assert.True(host.runtime.input.suppressed);
        Assert.True(network.TryGetFullScreen(out var view));
        Assert.Equal((SimulatedAdKind.Interstitial, "sim-interstitial", false), (view.kind, view.adUnitId, view.canClose));
        // TryClose returns false while canClose is false and leaves the advert showing; the same
        // call succeeds once the close delay has passed.
        Assert.False(network.TryClose());

        WaitFor(() => network.TryGetFullScreen(out var v) && v.canClose);
        Assert.True(network.TryClose());

        WaitFor(() => heard.Count == 1);
        Assert.Equal(("closed", network.callbackThreadId), heard.Single());
        Assert.False(network.isShowingFullScreen);
        Assert.False(host.runtime.input.suppressed);
        Assert.False(ad.IsLoaded());

        ad.Show(); // used up: a shown advert is not shown twice
        WaitFor(() => heard.Count == 2);
        Assert.Equal("failed to show", heard.Last().what);
    }

    [Fact]
    public void Showing_an_advert_that_is_not_loaded_fails_on_the_networks_thread()
    {
        var ad = Listen(network.CreateRewarded("sim-rewarded"));

        ad.Show();

        WaitFor(() => heard.Count == 1);
        Assert.Equal(("failed to show", network.callbackThreadId), heard.Single());
        Assert.False(network.isShowingFullScreen);
        Assert.False(host.runtime.input.suppressed);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_grants_the_reward_before_it_closes()
    {
        var ad = LoadedRewarded();
        ad.Show();
        Assert.True(network.TryGetFullScreen(out var first));
        // The upper bound is inclusive because the view may be read before any measurable time has
        // passed; the lower one is above zero because the reward is still to come.
        Assert.InRange(first.rewardSecondsLeft, 0.01, Quick.rewardedSeconds);

        WaitFor(() => heard.Count == 1);
        Assert.Equal("reward", heard.Single().what);
        // The reward does not take the advert down. It stays full screen with nothing left to
        // count until TryClose, which is why "closed" can only follow "reward".
        Assert.True(network.TryGetFullScreen(out var after) && after.rewardGranted && after.rewardSecondsLeft == 0);
        Assert.True(network.TryClose());

        WaitFor(() => heard.Count == 2);
        Assert.Equal(["reward", "closed"], heard.Select(h => h.what));
        Assert.All(heard, h => Assert.Equal(network.callbackThreadId, h.thread));
    }

    /// <summary>
    /// With a 5 second video, 4.999 leaves 0.001 seconds, which Ceiling shows as 1, and closing
    /// then grants nothing. At 5.0 the countdown shows 0 and the reward comes before the close. The
    /// lookFirst flag shows that the outcome does not depend on whether the view was read before
    /// closing.
    /// </summary>
    [Theory]
    [InlineData(4.999, true, false)]
    [InlineData(4.999, false, false)]
    [InlineData(5.0, true, true)]
    [InlineData(5.0, false, true)]
    [InlineData(7.5, false, true)]
    public void A_rewarded_videos_countdown_and_its_reward_read_one_clock(double seconds, bool lookFirst, bool granted)
    {
        // The clock stands still between the steps of the test; the network's own timer is seconds away.
        var clock = new ManualClock();
        using var ads = new SimulatedAdNetwork(host.runtime, Quick with { rewardedSeconds = 5 }, clock);
        var ad = ads.CreateRewarded("sim-rewarded");
        ad.OnUserEarnedReward += () => heard.Enqueue(("reward", 0));
        ad.OnClosed += () => heard.Enqueue(("closed", 0));
        ad.Load();
        WaitFor(ad.IsLoaded);
        ad.Show();

        clock.now += TimeSpan.FromSeconds(seconds);
        if (lookFirst)
        {
            Assert.True(ads.TryGetFullScreen(out var view));
            var shownSeconds = (int)Math.Ceiling(view.rewardSecondsLeft);
            Assert.Equal((granted ? 0 : 1, granted), (shownSeconds, view.rewardGranted));
        }
        Assert.True(ads.TryClose());

        WaitFor(() => heard.Any(h => h.what == "closed"));
        Assert.Equal(granted ? ["reward", "closed"] : ["closed"], heard.Select(h => h.what));
    }

    /// <summary>
    /// Only the timestamp and its frequency are overridden, so timers made through the base
    /// TimeProvider still run in real time. One timestamp unit is one TimeSpan tick, so adding 5
    /// seconds to now moves the timestamp by exactly 50,000,000.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        public TimeSpan now = TimeSpan.FromHours(1);

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => now.Ticks;
    }

    [Fact]
    public void A_rewarded_video_closed_early_grants_nothing()
    {
        var ad = LoadedRewarded();
        ad.Show();

        Assert.True(network.TryClose());
        // An event that should not come cannot be awaited, so the test sleeps for 0.6 seconds,
        // twice the video's length, to give a late reward time to appear.
        Thread.Sleep(TimeSpan.FromSeconds(Quick.rewardedSeconds * 2));

        Assert.Equal(["closed"], heard.Select(h => h.what));
    }

    [Fact]
    public void A_banner_shows_itself_once_loaded_and_hides_for_good()
    {
        var first = network.CreateBanner("sim-banner-1");
        var second = network.CreateBanner("sim-banner-2");
        first.Load();
        Assert.False(network.TryGetVisibleBanner(out _, out _));

        WaitFor(() => first.isVisible);
        Assert.True(network.TryGetVisibleBanner(out var shown, out _));
        Assert.Equal("sim-banner-1", shown);

        second.Load();
        WaitFor(() => second.isVisible);
        // Both banners are visible at this point, and hiding the first must leave the second to be
        // found. Hiding changes visibility only: the second is still loaded at the end.
        first.Hide();
        Assert.True(network.TryGetVisibleBanner(out shown, out _));
        Assert.Equal("sim-banner-2", shown);
        second.Hide();
        Assert.False(network.TryGetVisibleBanner(out _, out _));
        Assert.True(second.isLoaded);
    }

    [Fact]
    public void The_game_sees_no_input_while_a_full_screen_advert_shows()
    {
        var input = host.runtime.input;
        // Mouse and touch are both held before the advert appears, so the next frame shows how
        // held input ends for the game: the button is reported as released and the touch as
        // cancelled.
        host.PointerDown(100, 100);
        host.TouchAt(0, 100, 100);
        host.Step();
        Assert.True(input.GetMouseButton(0));

        LoadedInterstitial().Show();
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).phase);

        // These events arrive while the advert covers the game, so even after a step they must
        // leave no trace in its input.
        host.PointerUp(100, 100);
        host.PointerDown(200, 200);
        host.KeyDown(KeyCode.Space);
        host.Step();
        Assert.False(input.GetMouseButtonDown(0));
        Assert.False(input.GetKey(KeyCode.Space));
        Assert.Equal(0, input.touchCount);

        // The condition is itself the action: TryClose returns false until the close control is
        // available, and the first true has already closed the advert.
        WaitFor(() => network.TryClose());
        host.KeyDown(KeyCode.Space);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.Space));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    public void A_click_on_the_close_control_closes_the_advert_whatever_its_length(int framesHeld)
    {
        var ad = LoadedInterstitial();
        ad.Show();
        WaitFor(() => network.TryGetFullScreen(out var v) && v.canClose);

        Click(Centre(SimulatedAdLayout.CloseButton), framesHeld);

        WaitFor(() => heard.Count == 1);
        Assert.Equal("closed", heard.Single().what);
        Assert.False(network.isShowingFullScreen);
        Assert.False(host.runtime.input.GetMouseButtonUp(0)); // the click was the advert's, not the game's
    }

    [Fact]
    public void A_press_that_leaves_the_close_control_before_the_release_does_not_close()
    {
        LoadedInterstitial().Show();
        WaitFor(() => network.TryGetFullScreen(out var v) && v.canClose);
        var close = Centre(SimulatedAdLayout.CloseButton);

        // Press and release fall in separate frames and 200 pixels apart on each axis. The click
        // that follows shows that the abandoned press does not block a proper one.
        host.PointerDown(close.X, close.Y);
        host.Step();
        host.PointerUp(close.X - 200, close.Y - 200);
        host.Step();
        Assert.True(network.isShowingFullScreen);

        Click(close, 0);
        Assert.False(network.isShowingFullScreen);
    }

    /// <summary>
    /// A press that starts off a control and is let go over it is no click: a finger that lands on the video (or on
    /// the banner's body) and slides onto the close, skip or open control does nothing; a click there still works.
    /// </summary>
    [Theory]
    [InlineData("video", "close")]
    [InlineData("video", "skip")]
    [InlineData("banner", "open")]
    public void A_press_that_slides_onto_a_control_before_the_release_is_no_click(string pressOn, string releaseOn)
    {
        // A video long enough that its reward never comes in the test, however busy the machine.
        using var ads = new SimulatedAdNetwork(host.runtime, Quick with { rewardedSeconds = 600 });
        // Stays null in the video cases, and Clicked uses that to choose what it checks.
        IBannerAd? banner = null;
        if (pressOn == "banner")
        {
            banner = ads.CreateBanner("sim-banner");
            banner.Load();
            WaitFor(() => banner.isVisible);
        }
        else
        {
            var video = Listen(ads.CreateRewarded("sim-rewarded"));
            video.OnUserEarnedReward += () => heard.Enqueue(("reward", Environment.CurrentManagedThreadId));
            video.Load();
            WaitFor(video.IsLoaded);
            video.Show();
        }
        // The banner's body left of its call to action, or the middle of the video.
        var from = pressOn == "banner" ? Centre(SimulatedAdLayout.Banner) - new Vector2(60, 0) : Centre((w, h) => new Rect(0, 0, w, h));
        var to = Centre(releaseOn switch
        {
            "close" => SimulatedAdLayout.CloseButton,
            "skip" => SimulatedAdLayout.SkipButton,
            _ => SimulatedAdLayout.OpenButton,
        });
        // The sign of a click differs by control: close and skip take the video off the screen,
        // while open only sets the banner's opened flag.
        bool Clicked() => banner is null ? !ads.isShowingFullScreen : ads.TryGetVisibleBanner(out _, out var opened) && opened;

        host.PointerDown(from.X, from.Y);
        host.Step();
        host.PointerMove(to.X, to.Y);
        host.Step();
        host.PointerUp(to.X, to.Y);
        host.Step();
        Assert.False(Clicked());
        Assert.Empty(heard);

        Click(to, 0);
        Assert.True(Clicked());
    }

    /// <summary>
    /// Both controls are clicked before the reward is granted, so either way "closed" must be the
    /// only entry. The click has to land within the 0.3 seconds that the video runs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_closes_from_its_close_control_or_without_the_reward_from_its_skip_control(bool skip)
    {
        LoadedRewarded().Show();
        Assert.True(network.TryGetFullScreen(out var view) && !view.rewardGranted);

        Click(Centre(skip ? SimulatedAdLayout.SkipButton : SimulatedAdLayout.CloseButton), 2);

        WaitFor(() => heard.Any(h => h.what == "closed"));
        Assert.Equal(["closed"], heard.Select(h => h.what));
    }

    [Fact]
    public void A_visible_banner_takes_the_presses_on_it_and_says_that_its_call_to_action_opens_nothing()
    {
        var banner = network.CreateBanner("sim-banner");
        banner.Load();
        WaitFor(() => banner.isVisible);
        var input = host.runtime.input;
        var body = Centre(SimulatedAdLayout.Banner);
        // The banner's centre is moved 60 pixels left to clear the open control, so the press is
        // kept from the game without setting opened.
        body.X -= 60;

        Click(body, 1);
        Assert.False(input.GetMouseButtonUp(0));
        Assert.True(network.TryGetVisibleBanner(out _, out var opened) && !opened);

        Click(Centre(SimulatedAdLayout.OpenButton), 0);
        Assert.True(network.TryGetVisibleBanner(out _, out opened) && opened);

        // Above the banner the game has the pointer.
        Click(body with { Y = body.Y + 200 }, 0);
        // With 0 frames held, the press and the release fall in the same frame, so the game sees
        // button down and button up together.
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0));
    }

    /// <summary>The centre of a control in the engine's screen pixels (y up).</summary>
    private Vector2 Centre(Func<int, int, Rect> place)
    {
        var screen = host.runtime.screen;
        // The rectangle is placed for the current screen size, and InWindow needs the height to
        // turn its centre into the coordinates that the pointer methods take.
        return SimulatedAdLayout.InWindow(place(screen.width, screen.height).center, screen.height);
    }

    /// <summary>A press and a release at a point, with some frames held between them (0: both in one frame).</summary>
    private void Click(Vector2 at, int framesHeld)
    {
        host.PointerDown(at.X, at.Y);
        // With 0 frames no step separates press and release, and the final Step handles both; with
        // 40 the button stays down for 40 frames first.
        if (framesHeld > 0) host.Step(framesHeld);
        host.PointerUp(at.X, at.Y);
        host.Step();
    }

    [Fact]
    public void Results_from_the_networks_thread_reach_the_game_only_through_the_components_frame_step()
    {
        var relay = host.Run(() => new GameObject("adverts").AddComponent<RewardRelay>());
        relay.Prepare(LoadedRewarded());
        var answers = new List<(bool reward, int thread, FramePhase phase)>();

        host.Step();
        // Thread and phase are recorded inside the callback, so the later comparison shows where
        // the answer was delivered and not where the event was raised.
        relay.Show(reward => answers.Add((reward, Environment.CurrentManagedThreadId, host.runtime.phase)));
        WaitFor(() => relay.rewardSeen);
        Assert.True(network.TryClose());
        WaitFor(() => relay.closeSeen);

        Assert.Empty(answers); // the network's thread only set the flags
        host.Step();
        Assert.Equal([(true, Environment.CurrentManagedThreadId, FramePhase.Update)], answers);
        // Further frames must not repeat the answer, since Update has cleared both the callback
        // and the finished flag.
        host.Step(3);
        Assert.Single(answers);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_at_the_start_of_the_next_frame()
    {
        var queue = host.runtime.GetSystem<MainThreadQueue>();
        var ran = new List<(int thread, int frame)>();

        await Task.Run(() => queue.Post(() => ran.Add((Environment.CurrentManagedThreadId, Time.frameCount))));
        Assert.Empty(ran);
        host.Step();

        // The test may resume on another thread after the await, so the expected id is read here,
        // on the thread that has just called Step. The frame count is 1 because that was the
        // host's first step.
        Assert.Equal([(Environment.CurrentManagedThreadId, 1)], ran);
    }

    private IInterstitialAd LoadedInterstitial()
    {
        var ad = Listen(network.CreateInterstitial("sim-interstitial"));
        ad.Load();
        WaitFor(ad.IsLoaded);
        return ad;
    }

    private IRewardedAd LoadedRewarded()
    {
        var ad = Listen(network.CreateRewarded("sim-rewarded"));
        // Listen covers only the events shared by full-screen adverts, so the reward is subscribed
        // here, before Load, and no event can come too early to be heard.
        ad.OnUserEarnedReward += () => heard.Enqueue(("reward", Environment.CurrentManagedThreadId));
        ad.Load();
        WaitFor(ad.IsLoaded);
        return ad;
    }

    /// <summary>
    /// The generic parameter hands the advert back as its own type, so a caller can go on to use
    /// members that only a rewarded advert has.
    /// </summary>
    private T Listen<T>(T ad) where T : IFullScreenAd
    {
        ad.OnClosed += () => heard.Enqueue(("closed", Environment.CurrentManagedThreadId));
        ad.OnFailedToShow += () => heard.Enqueue(("failed to show", Environment.CurrentManagedThreadId));
        return ad;
    }

    /// <summary>
    /// Polls for up to 10 seconds and then fails the test. The condition may run many times, so any
    /// side effect in it must bear repeating until it first returns true.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)), "timed out");
    }

    /// <summary>The game's way with advert events: the network's thread sets flags under a lock; the frame step hands them on.</summary>
    private sealed class RewardRelay : Component
    {
        private readonly object syncRoot = new();
        private IRewardedAd? ad;
        private Action<bool>? onFinished;
        /// <summary>
        /// Guarded by syncRoot. The finished flag marks a result that waits for Update, and
        /// rewardEarned has meaning only while finished is set.
        /// </summary>
        private bool finished, rewardEarned;

        public bool rewardSeen { get; private set; }
        public bool closeSeen { get; private set; }

        public void Prepare(IRewardedAd rewarded)
        {
            ad = rewarded;
            ad.OnUserEarnedReward += () => { lock (syncRoot) { finished = rewardEarned = true; rewardSeen = true; } };
            ad.OnClosed += () =>
            {
                lock (syncRoot)
                {
                    // A close must not overwrite a reward that Update has yet to deliver, so it
                    // counts as unrewarded only when no result is waiting. If the reward was
                    // already delivered, finished is set again, but Update then finds no callback
                    // and only resets it.
                    if (!finished) { finished = true; rewardEarned = false; }
                    closeSeen = true;
                }
            };
        }

        public void Show(Action<bool> callback)
        {
            onFinished = callback;
            ad!.Show();
        }

        protected override void Update()
        {
            lock (syncRoot)
            {
                if (!finished) return;
                var callback = onFinished;
                // Clearing the field before the call means one Show gets at most one answer. The
                // callback runs with the lock held, so the network's handlers wait until it
                // returns.
                onFinished = null;
                callback?.Invoke(rewardEarned);
                finished = false;
            }
        }
    }
}

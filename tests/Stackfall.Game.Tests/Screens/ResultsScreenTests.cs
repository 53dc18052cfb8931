/*
 * Checks the moments at which the results screen announces a result, shows an interstitial and
 * brings up its panel, and what Continue does afterwards. In the first class a Results object
 * builds the screen with a scripted advert, Show makes the call and sets the zero of the clock,
 * and Watch steps frames and notes when something is first seen. One case does without the advert
 * object and drives a bare host itself. The second class plays the end of a lost match in a whole
 * level, where LostLevel registers a scene builder that runs again when Continue reloads the
 * level.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class ResultsScreenTests
{
    /// <summary>The results screen beside the real advert object, on quarter-second frames; times are from the ShowResults call.</summary>
    private sealed class Results
    {
        public readonly AdvertRig rig = new();
        public readonly ContinueScreen screen;
        public readonly UserCharacter player;
        public readonly GameObject confetti;
        /// <summary>
        /// Kept as a list rather than one time, so a second raising of OnOpened shows up: Watch and
        /// the tests accept exactly one entry.
        /// </summary>
        public readonly List<float> opened = new();
        public int closed;
        /// <summary>
        /// Written by Show and read when OnOpened is raised, so the handlers can be attached in the
        /// constructor before any start time exists.
        /// </summary>
        public float start;

        public Results(bool advertLoaded)
        {
            rig.SetUp();
            if (advertLoaded) rig.interstitialAd.FinishLoad();
            // Past the interstitial's minimum interval, so a loaded advert is ready.
            rig.RunUntilTime(50f);
            // Player registers the settings and layers and does its own Build, so it runs before
            // the Build below, whose layout needs the finished character.
            var p = ScreenTestScene.Player(rig.host);
            GameObject c = null!;
            ContinueScreen s = null!;
            rig.host.Build(() =>
            {
                c = new GameObject("Confetti");
                // Hidden from the beginning, so confetti seen after Show was switched on by
                // ShowResults.
                c.SetActive(false);
                s = ResultsScreenLayout.Build(ScreenKit.Canvas("Screens").transform, p, c);
            });
            rig.host.Step();
            (screen, player, confetti) = (s, p, c);
            rig.Run(() =>
            {
                s.OnOpened += () => opened.Add(Time.time - start);
                s.OnClosed += () => closed++;
            });
        }

        public float now => rig.time - start;

        /// <summary>
        /// The start is taken in the same Run as the call, with no frame between them. What
        /// ShowResults raises before it returns is therefore noted at exactly 0, which the loss
        /// without a wait relies on.
        /// </summary>
        public void Show(bool victory, int place, int blocks, bool delayed = true) => rig.Run(() =>
        {
            start = Time.time;
            screen.ShowResults(victory, place, blocks, delayed);
        });

        public bool On(GameObject go) => rig.Run(() => go.activeSelf);
        /// <summary>
        /// Reads the last text element of the shadowed number; the elements before it are not
        /// compared.
        /// </summary>
        public string Number(ShadowedText t) => rig.Run(() => t.textElements[^1].text);
    }

    /// <summary>What happened when, seen after each frame: -1 when it never happened.</summary>
    private sealed record Timeline(float opened, float logo, float advert, float panel);

    /// <summary>
    /// Looks at the screen only after a step, so logo, advert and panel times are whole frames, and
    /// something already on before the first step is reported at 0.25 rather than 0. The opened
    /// time comes from the event itself and has no such lag. A load time below zero means no load,
    /// and a close time beyond the end, such as 99, leaves a shown advert open.
    /// </summary>
    private static Timeline Watch(Results r, float until, float closeAdvertAt, float loadAdvertAt = -1f)
    {
        float logo = -1, advert = -1, panel = -1;
        // The small tolerance keeps rounding in the summed frame times from adding a frame beyond
        // the end.
        while (r.now < until - 1e-4f)
        {
            r.rig.host.Step();
            var ad = r.rig.interstitialAd;
            // The load happens after the frame's step, so the screen can meet the advert in the
            // next frame at the earliest. Setting the time back to -1 makes it load once.
            if (loadAdvertAt >= 0f && r.now >= loadAdvertAt - 1e-4f)
            {
                ad.FinishLoad();
                loadAdvertAt = -1f;
            }
            if (logo < 0 && r.On(r.screen.victoryLogo)) logo = r.now;
            if (panel < 0 && r.On(r.screen.resultsPanel)) panel = r.now;
            if (advert < 0 && ad.showCount > 0) advert = r.now;
            // Closing comes after the noting and after the step, so the screen reacts one frame
            // later: closed at 2.5, panel at 2.75.
            if (ad.isShowing && r.now >= closeAdvertAt - 1e-4f) ad.Close();
        }
        // Several openings give -1 just as none does, so a repeated announcement fails the
        // comparison with the expected timeline.
        return new Timeline(r.opened.Count == 1 ? r.opened[0] : -1, logo, advert, panel);
    }

    /// <summary>
    /// With an advert the victory runs logo at 1.0, advert at 1.5, close at 2.5, panel at 2.75;
    /// without one the panel comes 2.5 s after the logo, at 3.5. A loss has no logo: it opens
    /// together with the advert at 0.5, or together with the panel at 2.0 when there is none.
    /// </summary>
    [Theory]
    //          victory advert  opened logo  advert panel  (the advert closes after the frame at 2.5 s; the panel comes in the next frame's step)
    [InlineData(true, true, 1.0f, 1.0f, 1.5f, 2.75f)]
    [InlineData(true, false, 1.0f, 1.0f, -1f, 3.5f)]
    [InlineData(false, true, 0.5f, -1f, 0.5f, 2.75f)]
    [InlineData(false, false, 2.0f, -1f, -1f, 2.0f)]
    public void The_results_come_on_their_timeline_with_and_without_an_interstitial(bool victory, bool advert,
        float opened, float logo, float advertAt, float panel)
    {
        var r = new Results(advert);
        r.Show(victory, place: victory ? 1 : 3, blocks: 2);
        Assert.Equal(victory, r.On(r.confetti)); // the confetti at once, on a victory only
        // The canvas is visible as soon as the call returns, although OnOpened comes later and
        // both logo and panel are still off.
        Assert.Equal(1f, r.rig.Run(() => r.screen.canvasGroup.alpha));
        Assert.False(r.On(r.screen.victoryLogo));
        Assert.False(r.On(r.screen.resultsPanel));

        // Six seconds run well past the latest expected panel, 3.5, so a late second opening would
        // be caught too.
        var seen = Watch(r, until: 6f, closeAdvertAt: 2.5f);

        Assert.Equal(new Timeline(opened, logo, advertAt, panel), seen);
        Assert.Single(r.opened);
        Assert.Equal(victory, r.On(r.confetti));
    }

    /// <summary>
    /// The advert is ready when the loss asks, so the short wait of 0.5 s is chosen instead of 2.0.
    /// It is taken away after one frame, at 0.25, and at 0.5 there is nothing to show: opening and
    /// panel fall in that same frame, and the advert time stays -1.
    /// </summary>
    [Fact]
    public void An_interstitial_that_is_gone_after_the_wait_lets_the_panel_come_at_once()
    {
        var r = new Results(advertLoaded: true);
        r.Show(victory: false, place: 5, blocks: 0);
        r.rig.host.Step();
        r.rig.interstitialAd.FinishLoad(filled: false); // ready when asked, no longer when shown

        var seen = Watch(r, until: 4f, closeAdvertAt: 99f);

        Assert.Equal(new Timeline(0.5f, -1f, -1f, 0.5f), seen);
    }

    /// <summary>
    /// The wait is chosen once, by the answer at the moment of asking. A loss asks at 0, so an
    /// advert loaded at 0.25 changes nothing and the panel keeps to 2.0. A victory asks at 1.0, so
    /// one loaded at 1.25 is too late and the panel keeps to 3.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 2f, -1f, 2f)]  // a loss asks at once
    [InlineData(true, 1.25f, 1f, 1f, 3.5f)]  // a victory asks with the logo, a second in
    public void An_interstitial_loaded_during_the_wait_is_not_shown(bool victory, float loadedAt, float opened, float logo, float panel)
    {
        var r = new Results(advertLoaded: false);
        r.Show(victory, place: 1, blocks: 4);

        var seen = Watch(r, until: 5f, closeAdvertAt: 99f, loadAdvertAt: loadedAt);

        Assert.Equal(new Timeline(opened, logo, -1f, panel), seen);
        Assert.Equal(0, r.rig.interstitialAd.showCount);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]  // a loss without the wait: everything inside the call
    [InlineData(true, 1f, 1f)]   // a victory without the wait: all of it with the logo
    public void Without_the_wait_the_panel_follows_the_announcement_at_once(bool victory, float opened, float panel)
    {
        var r = new Results(advertLoaded: false);
        r.Show(victory, place: 2, blocks: 1, delayed: false);
        // The loss has its panel up before the call returns, and Watch would report that as 0.25.
        // It is checked here before any step, and the panel time below is compared for the victory
        // alone.
        if (!victory) Assert.True(r.On(r.screen.resultsPanel));
        var seen = Watch(r, until: 3f, closeAdvertAt: 99f);
        Assert.Equal(opened, seen.opened);
        if (victory) Assert.Equal(panel, seen.panel);
    }

    /// <summary>
    /// One victim is counted before the call and one a frame after it, while the panel is due at
    /// 2.0. Reading 2 shows that the count is taken when the panel comes, not when ShowResults is
    /// called; place and blocks are the call's own arguments.
    /// </summary>
    [Fact]
    public void The_panel_shows_the_victims_counted_when_it_comes_the_place_and_the_blocks()
    {
        var r = new Results(advertLoaded: false);
        r.rig.Run(() => r.player.IncreaseVictims(1));
        r.Show(victory: false, place: 4, blocks: 3);
        r.rig.host.Step();
        r.rig.Run(() => r.player.IncreaseVictims(1)); // a fall credited after the match exit was called
        Watch(r, until: 2.5f, closeAdvertAt: 99f);

        Assert.Equal("2", r.Number(r.screen.killedAmount));
        Assert.Equal("4", r.Number(r.screen.topLevel));
        Assert.Equal("3", r.Number(r.screen.blocksAmount));
    }

    [Fact]
    public void Continue_closes_the_screen_and_says_so_once()
    {
        var r = new Results(advertLoaded: false);
        r.Show(victory: true, place: 1, blocks: 0);
        // Four seconds take a victory without an advert past its panel at 3.5, so Continue is
        // there to be clicked.
        Watch(r, until: 4f, closeAdvertAt: 99f);

        r.rig.host.ClickUi("Continue");
        Assert.Equal(1, r.closed);
        Assert.Equal(0f, r.rig.Run(() => r.screen.canvasGroup.alpha));
        r.rig.host.ClickUi("Continue"); // the closed screen takes no second press
        Assert.Equal(1, r.closed);
    }

    /// <summary>
    /// Uses its own host because Results sets up the advert rig. Seven frames of 0.25 reach 1.75
    /// with the panel still hidden, and the eighth brings it at 2.0, the same time as a loss whose
    /// advert was not loaded.
    /// </summary>
    [Fact]
    public void Without_an_advert_object_the_results_take_the_waits_of_no_advert()
    {
        using var host = new HeadlessHost { frameSeconds = 0.25f };
        var player = ScreenTestScene.Player(host);
        ContinueScreen screen = null!;
        host.Build(() => screen = ResultsScreenLayout.Build(ScreenKit.Canvas("Screens").transform, player, new GameObject("Confetti")));
        host.Step();
        host.Run(() => screen.ShowResults(victory: false, place: 2, blocks: 0, delayed: true));
        host.RunSeconds(1.75f);
        Assert.False(host.Run(() => screen.resultsPanel.activeSelf));
        host.Step();
        Assert.True(host.Run(() => screen.resultsPanel.activeSelf));
    }
}

public class ResultsInLevelTests
{
    /// <summary>The first level with the player's screens and a match exit; counts how often the scene is built.</summary>
    private sealed class LostLevel : IDisposable
    {
        public readonly LevelHost level = new();
        public int builds;
        /// <summary>
        /// Assigned anew whenever the scene is built, so Lose acts on the exit of the latest scene.
        /// </summary>
        private CoreGameExit exit = null!;

        public LostLevel()
        {
            var name = Levels.names[0];
            // Registered under the level's own name, so the reload that Continue starts runs this
            // builder again and raises the count. What belongs to the scene has to be made in
            // here, or it would be missing after the reload.
            level.host.runtime.scenes.Register(name, () =>
            {
                builds++;
                var scene = LevelScene.Build(name, Levels.Load(name));
                var player = CharacterTemplate.BuildUser(new GameObject("Touch").AddComponent<TouchHandler>(), null);
                scene.PlacePlayer(player);
                scene.screens.AddPlayerScreens(player, new GameObject("Confetti"));
                exit = new GameObject("Exit").AddComponent<CoreGameExit>();
                // The exit gets the screen, profile and selector of the scene just built, so after
                // a reload it does not hold on to those of the previous one.
                exit.continueScreen = scene.screens.results;
                exit.profile = scene.profile;
                exit.levelSelector = scene.levelSelector;
            });
            level.host.Load(name);
            level.host.Step(2);
        }

        /// <summary>Loses the match and waits for the results panel.</summary>
        public void Lose()
        {
            level.Run(() => exit.ExitLostGame(place: 3, victims: 0, blocks: 1, delay: CoreGameLoop.LostResultsDelay));
            // Two waits follow each other, the exit's delay before the results and then the
            // screen's wait after a loss; the extra 0.1 s carries the run past the last frame.
            level.host.RunSeconds(CoreGameLoop.LostResultsDelay + ContinueScreen.LossWait + 0.1f);
        }

        public void Dispose() => level.Dispose();
    }

    [Fact]
    public void After_a_lost_match_continue_loads_the_level_again_once_and_it_opens_on_the_home_screen()
    {
        using var lost = new LostLevel();
        var level = lost.level;
        lost.Lose();
        Assert.Equal(1, lost.builds);
        level.host.ClickUi("Continue");
        level.host.Step(3);

        Assert.Equal(2, lost.builds); // loaded again once
        // Looked up after the reload, so this is the home screen of the second build.
        var home = level.Find<HomeScreen>();
        Assert.Equal(1f, level.Run(() => home.canvasGroup.alpha));
        Assert.False(level.Run(() => level.Find<ContinueScreen>().resultsPanel.activeSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Continue_clicked_twice_leaves_the_next_home_screen_alone(int framesApart)
    {
        using var lost = new LostLevel();
        var level = lost.level;
        lost.Lose();
        // Taken before the click, because the reload does away with this button while the second
        // press still needs its place.
        var continueAt = level.host.FindUi("Continue").screenRect;

        level.host.ClickUi("Continue");
        // ClickUi has already run the frame of the first press, so one less is stepped here: for 1
        // the second press follows in the very next frame, for 5 four more frames pass first.
        level.host.Step(framesApart - 1);
        var play = level.host.FindUi("Play").screenRect;
        Assert.True(play.Contains(continueAt.center), "Play no longer stands where Continue stood");
        // Pressed by position and not by name, as a player's quick second tap would land. The
        // check above makes sure that this point lies on Play, without which the test would prove
        // nothing.
        level.host.PointerDown(continueAt.center.X, continueAt.center.Y);
        level.host.PointerUp(continueAt.center.X, continueAt.center.Y);
        level.host.Step();

        var home = level.Find<HomeScreen>();
        Assert.Equal(1f, level.Run(() => home.canvasGroup.alpha));
        // Waiting out the double-click time separates the next press from the pair before it, so
        // it counts as a new one and hides the home screen.
        level.host.RunSeconds(UiSystem.DoubleClickSeconds);
        level.host.ClickUi("Play"); // the player's own press on Play still starts the match
        Assert.Equal(0f, level.Run(() => home.canvasGroup.alpha));
    }
}

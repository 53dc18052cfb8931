/*
 * Plays pointer, key and character input through a headless host and checks which button receives
 * it and how it looks meanwhile. Each test builds its own host or UiScene, counts clicks in
 * captured variables, and changes components inside host.Run. Input given through PointerDown,
 * PointerUp or host.window is played by the Step that follows, whereas ClickUi runs the frames it
 * needs itself. The later tests cover timing: input polled between frames, buttons moved after the
 * drawing, and presses that follow a scene change.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class PointerTests
{
    public enum Front { None, Open, Closed, FadedButBlocking, PassThroughOnly }

    [Theory]
    [InlineData(Front.None, true)]
    [InlineData(Front.Open, false)]             // an open screen in front catches the click
    [InlineData(Front.Closed, true)]            // a closed screen lets it through
    [InlineData(Front.FadedButBlocking, false)] // invisible is not the same as letting clicks through
    [InlineData(Front.PassThroughOnly, true)]   // visible, but it does not block raycasts
    public void AScreenInFrontStopsClicksOnlyWhileItBlocks(Front front, bool reachesButton)
    {
        using var ui = new UiScene();
        var button = ui.Button("Play");
        var clicks = 0;
        button.OnClick += () => clicks++;
        if (front != Front.None)
        {
            // The screen is made after the button and so lies in front of it. Its group alone
            // decides the outcome: of the three values, only blocksRaycasts separates the cases
            // that stop the click from those that let it pass.
            var (_, group) = ui.Screen("Revive");
            (group.alpha, group.blocksRaycasts, group.interactable) = front switch
            {
                Front.Open => (1f, true, true),
                Front.Closed => (0f, false, false),
                Front.FadedButBlocking => (0f, true, true),
                _ => (1f, false, true),
            };
        }

        // ClickUi aims at the place of the named element and does not call its handler directly,
        // so whatever lies in front there can still take the click.
        ui.host.ClickUi("Canvas/Play");

        Assert.Equal(reachesButton ? 1 : 0, clicks);
    }

    [Fact]
    public void ClosingTheScreenInFrontLetsTheNextClickThrough()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play");
        var clicks = 0;
        button.OnClick += () => clicks++;
        var (_, group) = ui.Screen("Results");
        // Caught by the Results screen, which blocks from the moment it is made. Only the second
        // click counts, hence a total of 1.
        ui.host.ClickUi("Play");
        ui.host.Run(() => (group.alpha, group.blocksRaycasts, group.interactable) = (0f, false, false));
        ui.host.ClickUi("Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AScreenThatClosesItselfWhenItStartsDoesNotCatchAClickInItsFirstFrame()
    {
        // A freshly loaded scene: the player clicks in its very first frame, before anything of it was drawn.
        using var ui = new UiScene();
        var behind = ui.Button("Play");
        var (offer, _) = ui.Screen("Offer");
        var front = ui.Button("Accept", offer);
        // No Step stands between adding the component and the click, so Start has to run in the
        // click's own frame, before the search for what lies under the pointer. Otherwise Accept
        // or the Offer screen would take the click.
        ui.host.Run(() => offer.AddComponent<ClosesWhenStarted>());
        int frontClicks = 0, behindClicks = 0;
        front.OnClick += () => frontClicks++;
        behind.OnClick += () => behindClicks++;

        ui.host.ClickUi("Play");

        Assert.Equal((0, 1), (frontClicks, behindClicks));
    }

    /// <summary>
    /// Closes the CanvasGroup on its own object, which must be there already when Start runs.
    /// </summary>
    private sealed class ClosesWhenStarted : Component
    {
        protected override void Start()
        {
            var group = GetComponent<CanvasGroup>()!;
            (group.alpha, group.blocksRaycasts, group.interactable) = (0f, false, false);
        }
    }

    [Fact]
    public void TheDragThresholdIsTheScenesOwnSettingAndNeverNegative()
    {
        var seen = new List<int>();
        using var host = new HeadlessHost(new GameDefinition(new EngineSettings { dragThreshold = 10 }).Scene("Level", () =>
        {
            var ui = Systems.Get<UiSystem>();
            seen.Add(ui.dragThreshold);
            // The list doubles as a load counter. The first load reads 10 and sets 24; the second
            // finds 10 again, since the 24 went with the old scene, then sets -5 and reads back 0.
            ui.dragThreshold = seen.Count == 1 ? 24 : -5;
            seen.Add(ui.dragThreshold);
        }));
        host.Load("Level");
        host.Run(() => Scenes.LoadScene("Level"));
        host.Step();
        Assert.Equal([10, 24, 10, 0], seen);
    }

    /// <summary>
    /// Four ways to make the front button refuse clicks: its own flag, a group two levels up, a
    /// group on its direct parent, or the component switched off.
    /// </summary>
    public enum Block { OwnFlag, ParentGroup, NestedGroup, Disabled }

    [Theory]
    [InlineData(Block.OwnFlag)]
    [InlineData(Block.ParentGroup)]
    [InlineData(Block.NestedGroup)]
    [InlineData(Block.Disabled)]
    public void ANonInteractableButtonIgnoresClicksButStillCatchesThem(Block how)
    {
        using var ui = new UiScene();
        var behind = ui.Button("Behind");
        var (panel, _) = ui.Screen("Panel");
        // The panel's own picture must not catch the pointer, or it would shield Behind by itself
        // and the test would prove nothing about Front.
        ui.host.Run(() => panel.GetComponent<Image>()!.raycastTarget = false);
        var inner = ui.Element("Inner", panel);
        ui.host.Run(() => inner.GetComponent<RectTransform>()!.Stretch());
        var front = ui.Button("Front", inner);
        int frontClicks = 0, behindClicks = 0;
        front.OnClick += () => frontClicks++;
        behind.OnClick += () => behindClicks++;
        ui.host.Run(() =>
        {
            switch (how)
            {
                case Block.OwnFlag: front.interactable = false; break;
                case Block.ParentGroup: panel.GetComponent<CanvasGroup>()!.interactable = false; break;
                // The panel's outer group stays interactable here, so one refusing group anywhere
                // above the button has to be enough.
                case Block.NestedGroup: inner.AddComponent<CanvasGroup>().interactable = false; break;
                case Block.Disabled: front.enabled = false; break;
            }
        });

        ui.host.ClickUi("Front");

        Assert.Equal(0, frontClicks);
        // Both buttons stand at the default position, so a click that fell through Front would
        // land on Behind and be counted.
        Assert.Equal(0, behindClicks);
        if (how != Block.Disabled)
            Assert.Equal(front.disabledColor, ui.host.Run(() => front.targetGraphic!.tint));
    }

    [Fact]
    public void AClickNeedsThePressAndReleaseOnTheSameButtonAndShowsThePress()
    {
        using var ui = new UiScene();
        var a = ui.Button("A", position: new Vector2(0, 300));
        var b = ui.Button("B", position: new Vector2(0, -300));
        int aClicks = 0, bClicks = 0;
        a.OnClick += () => aClicks++;
        b.OnClick += () => bClicks++;
        // Both centres are taken in screen pixels up front, because the pointer calls expect
        // pixels and not canvas units.
        var atA = ui.RectOf(a.gameObject).center;
        var atB = ui.RectOf(b.gameObject).center;

        ui.host.PointerDown(atA.X, atA.Y);
        ui.host.Step();
        Assert.True(a.isPressed);
        Assert.Equal(a.pressedColor, ui.host.Run(() => a.targetGraphic!.tint));
        ui.host.PointerMove(atB.X, atB.Y);
        ui.host.Step();
        // Leaving the button with the pointer still down already ends the pressed state, before
        // any release.
        Assert.False(a.isPressed);
        ui.host.PointerUp(atB.X, atB.Y);
        ui.host.Step();

        Assert.Equal((0, 0), (aClicks, bClicks));
        Assert.Equal(a.normalColor, ui.host.Run(() => a.targetGraphic!.tint));
    }

    [Fact]
    public void TheClickReachesTheButtonThroughItsOwnLabelAndChildren()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play");
        var caption = ui.Element("Caption", button.gameObject);
        ui.host.Run(() =>
        {
            caption.GetComponent<RectTransform>()!.Stretch();
            // Being in front, the caption is what the pointer hits. The click has to climb from it
            // to the Button on its parent.
            caption.AddComponent<Image>(); // a picture over the whole button, catching the pointer itself
        });
        var clicks = 0;
        button.OnClick += () => clicks++;
        ui.host.ClickUi("Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnExceptionInAClickHandlerIsReportedAndTheFrameGoesOn()
    {
        using var ui = new UiScene();
        // With this off, the exception is collected in host.errors, where the test can count it.
        ui.host.failOnError = false;
        var button = ui.Button("Play");
        var after = 0;
        button.OnClick += () => throw new InvalidOperationException("boom");
        // Set 400 units away from Play, so that the second click cannot hit the throwing button
        // again.
        var other = ui.Button("Other", position: new Vector2(0, 400));
        other.OnClick += () => after++;
        ui.host.ClickUi("Play");
        ui.host.ClickUi("Other");
        Assert.Single(ui.host.errors);
        Assert.Equal(1, after);
    }

    [Theory]
    [InlineData(0f, 1)]  // pressed and released on the spot between two frames
    [InlineData(6f, 1)]  // moved a little in between, within the drag threshold
    [InlineData(400f, 0)] // released away from the button: no click
    public void A_press_and_release_polled_between_two_frames_clicks_as_the_window_reports_them(float moveBy, int expectedClicks)
    {
        using var ui = new UiScene();
        var button = ui.Button("Play");
        var clicks = 0;
        button.OnClick += () => clicks++;
        var center = ui.RectOf(button.gameObject).center;
        var height = ui.host.runtime.screen.height;
        // The window measures y down from its top and the screen up from its bottom. In a window
        // 960 high, a point 200 above the bottom is 760 below the top.
        var inWindow = new Vector2(center.X, height - center.Y);
        ui.host.Step();

        // Two polls of the window while the next frame waits: the press in one, the release in the next.
        ui.host.window.Pointer(inWindow, height);
        ui.host.window.Button(0, true);
        // The move comes before the release within this poll, so the release counts at the moved
        // place. One Step must then play both press and release.
        ui.host.window.Pointer(inWindow + new Vector2(moveBy, 0f), height);
        ui.host.window.Button(0, false);
        ui.host.Step();

        Assert.Equal(expectedClicks, clicks);
        // A press and release within one frame must not leave the button held afterwards.
        Assert.False(ui.host.Run(() => Input.GetMouseButton(0)));
    }

    [Fact]
    public void Characters_polled_from_the_window_arrive_in_order_beyond_the_basic_plane_too()
    {
        using var host = new HeadlessHost();
        host.window.Character('h');
        // One code point above 0xFFFF arrives as two UTF-16 chars. 0x1F600 - 0x10000 = 0xF600,
        // whose upper ten bits, 0x3D, give D83D and whose lower ten, 0x200, give DE00.
        host.window.Character(0x1F600);
        host.window.Character('!');
        host.window.Key(KeyCode.Return, true);
        host.window.Key(KeyCode.Return, false);
        host.Step();
        host.Run(() =>
        {
            Assert.Equal("h\uD83D\uDE00!", Input.inputString);
            // Both are true in the same frame, since the key went down and up before the single
            // Step.
            Assert.True(Input.GetKeyDown(KeyCode.Return) && Input.GetKeyUp(KeyCode.Return));
        });
    }

    /// <summary>
    /// Moves a button at one of two moments, either of which leaves the last drawn layout out of
    /// date.
    /// </summary>
    private sealed class Mover : Component
    {
        public RectTransform target = null!;
        public Vector2 to;
        public bool onStart;

        protected override void Start()
        {
            if (onStart) target.anchoredPosition = to;
        }

        public System.Collections.IEnumerator AtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            target.anchoredPosition = to;
        }
    }

    [Theory]
    [InlineData(false)] // moved by a routine at the end of the frame, after the drawing
    [InlineData(true)]  // moved by a start call at the beginning of the next frame
    public void A_window_lays_the_interface_out_once_a_frame_yet_a_click_finds_a_button_moved_since_the_drawing(bool byStartCall)
    {
        using var ui = new UiScene();
        var button = ui.Button("Play");
        var clicks = 0;
        button.OnClick += () => clicks++;
        var list = new UiDrawList();
        var system = ui.host.runtime.GetSystem<UiSystem>();
        // Without this the headless run would not draw as a window does, and the count below would
        // miss layouts made for drawing.
        ui.host.runtime.render = () => Systems.Get<UiSystem>().BuildDrawList(list); // draws every frame, as a window does
        ui.host.Step(3);
        var before = system.layoutCount;
        ui.host.Step(10);
        // One layout per frame, although both the drawing and the pointer need one.
        Assert.Equal(10, system.layoutCount - before);

        var rect = button.GetComponent<RectTransform>()!;
        var oldCentre = ui.RectOf(button.gameObject).center;
        ui.host.Run(() =>
        {
            // The fields are filled after AddComponent, so this relies on Start running later:
            // inside AddComponent it would still see onStart as false and move nothing.
            var mover = new GameObject("mover").AddComponent<Mover>();
            (mover.target, mover.to, mover.onStart) = (rect, new Vector2(0, -300), byStartCall);
            if (!byStartCall) mover.StartRoutine(mover.AtEndOfFrame());
        });
        if (!byStartCall) ui.host.Step(); // drawn where it was, then moved
        // 300 units down on a canvas scaled from 1920 to 960 pixels high.
        var newCentre = oldCentre - new Vector2(0, 150);

        ui.host.PointerDown(newCentre.X, newCentre.Y);
        ui.host.PointerUp(newCentre.X, newCentre.Y);
        ui.host.Step();
        Assert.Equal(1, clicks);

        // The old place must now miss, so the total stays at 1.
        ui.host.PointerDown(oldCentre.X, oldCentre.Y);
        ui.host.PointerUp(oldCentre.X, oldCentre.Y);
        ui.host.Step();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1, true, 0)]   // the second click of a double click on Continue lands where Play now stands
    [InlineData(2, true, 0)]
    [InlineData(5, true, 0)]
    [InlineData(29, true, 0)]
    [InlineData(31, true, 1)]  // a click after the double-click time is meant for the new screen
    [InlineData(2, false, 2)]  // a double click on a button that replaces nothing is two clicks
    public void A_press_right_after_a_click_that_replaced_the_scene_is_dropped(int framesApart, bool clickLoads, int secondClicks)
    {
        var clicks = new Dictionary<string, int>();
        // Both scenes put their button at the same place and size, so the recorded centre of
        // Continue also hits Play.
        void Build(string button, string? loads)
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var go = new GameObject(button);
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            go.AddComponent<Image>();
            go.AddComponent<Button>().OnClick += () =>
            {
                // Counted by name outside the scenes, so the numbers outlive the scene change.
                clicks[button] = clicks.GetValueOrDefault(button) + 1;
                if (loads is not null) Scenes.LoadScene(loads);
            };
        }
        var definition = new GameDefinition()
            .Scene("results", () => Build("Continue", clickLoads ? "home" : null))
            .Scene("home", () => Build("Play", null));
        using var host = new HeadlessHost(definition);
        host.Load("results");
        host.Step();
        var centre = host.FindUi("Continue").screenRect.center;

        host.ClickUi("Continue");
        // The press is played by the Step after it, so framesApart - 1 idle frames put it
        // framesApart frames after the click. For 1 this is Step(0), and the press falls in the
        // very next frame.
        host.Step(framesApart - 1);
        host.PointerDown(centre.X, centre.Y);
        host.PointerUp(centre.X, centre.Y);
        host.Step();

        // When the scene was replaced, only Play's clicks count, and a missing entry reads as 0.
        // Otherwise Continue holds both clicks, hence 2.
        Assert.Equal(secondClicks, clicks.GetValueOrDefault(clickLoads ? "Play" : "Continue"));
    }
}

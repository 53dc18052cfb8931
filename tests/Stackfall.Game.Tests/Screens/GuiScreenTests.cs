/*
 * Checks what screens have in common: their start state, opening and closing, pointer blocking,
 * canvas fitting and shadowed text. ProbeScreen records its canvas group during Initialize, so the
 * tests can tell what was set before set-up from what was set after it. Probe builds such a screen
 * with a chosen group state, and State reads the group back through the host.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class GuiScreenTests
{
    /// <summary>A screen with a dim over the whole canvas that notes what its canvas group showed when its set-up ran.</summary>
    private sealed class ProbeScreen : GuiScreen
    {
        /// <summary>
        /// A list rather than a single value, so that a set-up that ran twice or not at all fails
        /// the Assert.Single below.
        /// </summary>
        public readonly List<(float alpha, bool blocks, bool interactable)> atInitialize = new();

        protected override void Initialize() =>
            atInitialize.Add((canvasGroup.alpha, canvasGroup.blocksRaycasts, canvasGroup.interactable));
    }

    /// <summary>
    /// The sceneAlpha is written into the group after the screen is built and before the host
    /// steps, so it plays the part of the state a scene was saved with.
    /// </summary>
    private static ProbeScreen Probe(Transform canvas, bool visibleAtStart, float sceneAlpha = 1f)
    {
        var probe = ScreenKit.ScreenRoot<ProbeScreen>("Probe", canvas, visibleAtStart);
        var group = probe.GetComponent<CanvasGroup>()!;
        (group.alpha, group.blocksRaycasts, group.interactable) = (sceneAlpha, sceneAlpha > 0f, sceneAlpha > 0f);
        // This picture gives the screen a surface that catches the pointer. Without it, clicks on
        // a button behind the open screen would have nothing to stop them.
        ScreenKit.Picture(probe.gameObject, null, new Color(0, 0, 0, 0.4f), catchesPointer: true);
        return probe;
    }

    private static (float, bool, bool) State(ScreenTestScene scene, GuiScreen screen) =>
        scene.host.Run(() => (screen.canvasGroup.alpha, screen.canvasGroup.blocksRaycasts, screen.canvasGroup.interactable));

    /// <summary>
    /// In the second row the group begins at alpha 0 and the screen is to start visible: set-up
    /// records (0, false, false), and after three steps the group reads (1, true, true).
    /// </summary>
    [Theory]
    // Starts hidden although the scene left its group showing: hidden before its set-up runs.
    [InlineData(false, 1f, 0f, 0f)]
    // Starts shown although the scene left its group hidden: set up first, shown after.
    [InlineData(true, 0f, 0f, 1f)]
    [InlineData(true, 1f, 1f, 1f)]
    public void A_screen_starts_hidden_before_its_setup_or_shown_after_it(bool visibleAtStart, float sceneAlpha, float alphaAtSetup, float alphaAfter)
    {
        var scene = new ScreenTestScene();
        var screen = scene.Build(canvas => Probe(canvas, visibleAtStart, sceneAlpha));
        scene.host.Step(3);

        var setup = Assert.Single(screen.atInitialize);
        Assert.Equal(alphaAtSetup, setup.alpha);
        Assert.Equal(alphaAtSetup > 0f, setup.blocks);
        Assert.Equal(alphaAtSetup > 0f, setup.interactable);
        Assert.Equal((alphaAfter, alphaAfter > 0f, alphaAfter > 0f), State(scene, screen));
    }

    [Fact]
    public void Open_and_close_set_the_group_whatever_came_before()
    {
        var scene = new ScreenTestScene();
        var screen = scene.Build(canvas => Probe(canvas, visibleAtStart: false));
        // The doubled calls check that repeating an open or close changes nothing, and the single
        // ones that one call is enough to switch from the opposite state.
        foreach (var (open, times) in new[] { (true, 2), (false, 2), (true, 1), (false, 1) })
        {
            scene.host.Run(() =>
            {
                for (var i = 0; i < times; i++)
                    if (open) screen.Open();
                    else screen.Close();
            });
            Assert.Equal(open ? (1f, true, true) : (0f, false, false), State(scene, screen));
            // Hiding works through the canvas group alone. Code that searches for active objects
            // can therefore still find a closed screen.
            Assert.True(scene.host.Run(() => screen.gameObject.activeSelf), "the screen's object stays active");
        }
    }

    [Fact]
    public void An_open_screen_blocks_what_lies_behind_and_a_closed_one_takes_no_input_from_the_next_frame_on()
    {
        var scene = new ScreenTestScene();
        int behind = 0, own = 0;
        var screen = scene.Build(canvas =>
        {
            // Added before the probe, so it is drawn beneath the dim, while "Own" is a child of
            // the probe and lies above it.
            ScreenKit.Button("Behind", canvas, ScreenKit.Center, new Vector2(0, -400), new Vector2(400, 160), ScreenKit.Blue, "Behind", 50, () => behind++);
            var probe = Probe(canvas, visibleAtStart: true);
            ScreenKit.Button("Own", probe.transform, ScreenKit.Center, new Vector2(0, 400), new Vector2(400, 160), ScreenKit.Green, "Own", 50, () => own++);
            return probe;
        });

        scene.host.ClickUi("Behind");
        scene.host.ClickUi("Own");
        // The dim swallowed the first click, so only the screen's own button counted.
        Assert.Equal((0, 1), (behind, own));

        scene.host.Run(screen.Close);
        scene.host.ClickUi("Own");
        scene.host.ClickUi("Behind");
        // With the screen closed the roles swap: "Own" stays at 1 and the click on "Behind" gets
        // through.
        Assert.Equal((1, 1), (behind, own));

        scene.host.Run(screen.Open);
        scene.host.ClickUi("Behind");
        Assert.Equal((1, 1), (behind, own));
    }

    /// <summary>
    /// 2400 / 1080 is about 2.22 and gives 0.6, while 2160 / 1080 is exactly 2 and keeps 0.5, so
    /// the comparison must be strict.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.6f)] // more than twice as tall as wide
    [InlineData(1080, 2160, 0.5f)] // exactly twice: left as the scene set it
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(960, 540, 0.5f)]
    public void The_fitter_leans_to_the_height_only_on_screens_more_than_twice_as_tall_as_wide(int width, int height, float match)
    {
        var scene = new ScreenTestScene(width, height);
        var canvas = scene.Build(canvas => canvas);
        Assert.Equal(match, scene.host.Run(() => canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight));
    }

    [Fact]
    public void A_shadowed_text_writes_the_new_text_into_every_label_drawn_for_it_with_the_text_over_its_copies()
    {
        var scene = new ScreenTestScene();
        var text = scene.Build(canvas =>
            ScreenKit.Text(ScreenKit.Element("Title", canvas), "old", new TextLook(80, ScreenKit.Gold, outline: 4, drop: 5)));
        scene.host.Run(() => text.SetText("7/10"));

        // Every label drawn for the title shows the new text, and the gold text is drawn over all of its copies.
        var drawn = scene.host.Run(() => text.GetComponentsInChildren<Label>());
        // With one label alone the checks below would pass without any copy having been drawn.
        Assert.True(drawn.Length > 1, $"{drawn.Length} labels");
        Assert.All(drawn, label => Assert.Equal("7/10", label.text));
        var title = text.transform;
        // Later siblings are drawn over earlier ones, so the text itself has to be the last child.
        Assert.Equal(ScreenKit.Gold, scene.host.Run(() => title.GetChild(title.childCount - 1).GetComponent<Label>()!.color));
        Assert.Single(drawn, label => label.color == ScreenKit.Gold);
    }
}

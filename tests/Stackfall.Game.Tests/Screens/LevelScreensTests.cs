/*
 * Loads levels through LevelHost and checks which screens show at the start and whether their
 * elements fit the window. The fitting test registers its own scene with a player and the player's
 * screens, activates the elements listed in Layouts, updates the layout and compares rectangles in
 * screen pixels. PlayerOnScreen projects the character through the main camera, so the same
 * comparison tells whether an element covers it.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class LevelScreensTests
{
    [Fact]
    public void A_level_opens_on_the_home_screen_with_a_star_per_rank_and_every_other_screen_hidden()
    {
        using var level = new LevelHost();
        level.host.Load(Levels.names[0]);
        level.host.Step(2);

        // Closed screens are found as well, because closing sets the canvas group and leaves the
        // object active. The alpha then tells which one is shown.
        var screens = level.Run(() => EngineObject.FindObjectsOfType<GuiScreen>());
        var shown = screens.Where(s => s.canvasGroup.alpha > 0f).Select(s => s.GetType().Name).ToList();
        Assert.Equal(["HomeScreen"], shown);
        Assert.Contains(screens, s => s is TutorialScreen);
        Assert.Contains(screens, s => s is GamePlayScreen);
        Assert.Contains(screens, s => s is ReviveScreen);

        var panel = level.Find<RankInfoPanel>();
        // Compares the order too: the stars must follow the rank table one by one.
        Assert.Equal(RankTable.names, panel.stars.Select(s => s.rankName));
        var home = level.Find<HomeScreen>();
        Assert.Equal(RankTable.names[0], level.Run(() => home.rankName.textElements[^1].text));
        Assert.Equal(Profile.DefaultName, level.Run(() => home.playerName.text));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: for 0 to
    /// 10 and 10 to 20, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>What each screen shows at its fullest, by element name: these lie inside the window and apart from each other.</summary>
    private static readonly (string screen, string[] parts)[] Layouts =
    [
        ("Home", ["Rank", "Previous Color", "Next Color", "Name", "Play"]),
        ("Countdown", ["Get Ready", "Number 3"]),
        ("In Match", ["Victims", "Alive", "Blocks", "Fight"]),
        ("Revive", ["Content/Title", "Content/Subtitle", "Content/Timer", "Content/Ad Button", "Content/No Thanks"]),
        ("Results", ["Victory Logo", "Results Panel"]),
    ];

    [Fact]
    public void Nothing_of_the_revive_offer_draws_over_the_arena_before_its_content_shows()
    {
        using var level = new LevelHost();
        level.host.Load(Levels.names[0]);
        level.host.Step(2);
        level.Run(() =>
        {
            var revive = EngineObject.FindObjectOfType<ReviveScreen>()!;
            // Inactive graphics are included, so one that is merely switched off at the moment but
            // lies outside the content fails as well.
            var outside = revive.GetComponentsInChildren<Graphic>(includeInactive: true)
                .Where(g => !g.transform.IsChildOf(revive.content.transform)).Select(g => g.name);
            Assert.Empty(outside);
        });
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(800, 800)]
    [InlineData(540, 1200)]
    public void Every_screen_fits_the_window_in_every_orientation(int width, int height)
    {
        using var level = new LevelHost();
        // The size is set before the scene loads, so the canvas and the camera start out with it.
        level.host.runtime.screen.width = width;
        level.host.runtime.screen.height = height;
        level.host.runtime.scenes.Register("Screens Test", () =>
        {
            var scene = LevelScene.Build(Levels.names[0], Levels.Load(Levels.names[0]));
            var player = CharacterTemplate.BuildUser(new GameObject("Touch").AddComponent<TouchHandler>(), null);
            scene.PlacePlayer(player);
            scene.screens.AddPlayerScreens(player, new GameObject("Confetti"));
        });
        level.host.Load("Screens Test");
        level.host.Step(2);
        level.Run(() =>
        {
            var canvas = EngineObject.FindObjectOfType<HomeScreen>()!.transform.parent!;
            // Measured once, since activating screen elements does not move the character or the
            // camera.
            var figure = PlayerOnScreen();
            var rects = new List<(string name, Rect rect)>();
            foreach (var (screen, parts) in Layouts)
            {
                var root = canvas.Find(screen)!;
                // A part may be a path such as "Content/Title". The loop below therefore activates
                // its parents up to the screen's root, as an active child under an inactive parent
                // would still not show.
                var elements = parts.Select(p => root.Find(p)!.gameObject).ToList();
                // Everything that only shows later is shown here.
                foreach (var e in elements)
                    for (var t = e.transform; t != root; t = t.parent!) t.gameObject.SetActive(true);
                // No frame passes inside this Run, so the layout is updated by hand. Otherwise the
                // rectangles would date from before the elements were activated.
                Systems.Get<UiSystem>().UpdateLayout();
                var placed = elements.Select(e => (e.name, e.GetComponent<RectTransform>()!.screenRect)).ToList();
                // Around a match's start the character stands in sight: nothing of the home screen, the count-in or
                // the match's "Fight!" covers it.
                if (screen is "Home" or "Countdown" or "In Match")
                    foreach (var (name, r) in placed)
                        Assert.False(Overlap(r, figure), $"{screen}: {name} {r} covers the player's character {figure}");
                // Touching the window's edge is allowed here, only reaching beyond it fails.
                foreach (var (name, r) in placed)
                    Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{screen}: {name} {r} lies inside the window");
                // Starting j at i + 1 compares each pair once and never an element with itself.
                for (var i = 0; i < placed.Count; i++)
                    for (var j = i + 1; j < placed.Count; j++)
                        Assert.False(Overlap(placed[i].Item2, placed[j].Item2), $"{screen}: {placed[i].name} and {placed[j].name} lie apart");
            }
        });
    }

    /// <summary>The player's character as the camera shows it, every part of it, in screen pixels.</summary>
    private static Rect PlayerOnScreen()
    {
        var camera = Systems.Get<RenderWorld>().main!;
        var points = new List<Vector3>();
        foreach (var renderer in EngineObject.FindObjectOfType<UserCharacter>()!.GetComponentsInChildren<MeshRenderer>())
        {
            // Parts that are not drawn are left out, as they would enlarge the rectangle by
            // something nobody sees.
            if (!renderer.isActiveAndEnabled || renderer.mesh is not { } mesh) continue;
            var (min, max) = (mesh.bounds.min, mesh.bounds.max);
            for (var corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner number picks the low or high side of one axis. Corner 5
                // is binary 101, which gives max X, min Y and max Z.
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                // Taken to world space before projecting, so the part's own position, rotation and
                // scale count.
                points.Add(camera.WorldToScreenPoint(renderer.transform.TransformPoint(local)));
            }
        }
        // The rectangle encloses projected bounding boxes, so it can be somewhat larger than the
        // visible figure. Min and Max throw on an empty list, so at least one mesh must be drawn.
        return Rect.FromMinMax(new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }
}

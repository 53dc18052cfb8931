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

        var screens = level.Run(() => EngineObject.FindObjectsOfType<GuiScreen>());
        var shown = screens.Where(s => s.canvasGroup.alpha > 0f).Select(s => s.GetType().Name).ToList();
        Assert.Equal(["HomeScreen"], shown);
        Assert.Contains(screens, s => s is TutorialScreen);
        Assert.Contains(screens, s => s is GamePlayScreen);
        Assert.Contains(screens, s => s is ReviveScreen);

        var panel = level.Find<RankInfoPanel>();
        Assert.Equal(RankTable.names, panel.stars.Select(s => s.rankName));
        var home = level.Find<HomeScreen>();
        Assert.Equal(RankTable.names[0], level.Run(() => home.rankName.textElements[^1].text));
        Assert.Equal(Profile.DefaultName, level.Run(() => home.playerName.text));
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(800, 800)]
    [InlineData(540, 1200)]
    public void The_home_screen_fits_the_window_in_every_orientation(int width, int height)
    {
        using var level = new LevelHost();
        level.host.runtime.screen.width = width;
        level.host.runtime.screen.height = height;
        level.host.Load(Levels.names[0]);
        level.host.Step(2);
        level.Run(() =>
        {
            Systems.Get<UiSystem>().UpdateLayout();
            var window = new Rect(0, 0, width, height);
            var home = EngineObject.FindObjectOfType<HomeScreen>()!;
            var parts = new[] { "Rank", "Previous Color", "Next Color", "Name", "Play" }
                .Select(n => home.transform.Find(n)!.GetComponent<RectTransform>()!.screenRect).ToList();
            foreach (var r in parts)
                Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{r} lies inside {window}");
            for (var i = 0; i < parts.Count; i++)
                for (var j = i + 1; j < parts.Count; j++)
                    Assert.False(Overlap(parts[i], parts[j]), $"{parts[i]} and {parts[j]} do not overlap");
        });
    }
}

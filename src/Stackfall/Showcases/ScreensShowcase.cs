using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The game's screens over the first level, one scene per screen in the state a player meets it in, to look at
/// them before the match flow puts them together: "Screens.Home", "Screens.Countdown", "Screens.InMatch",
/// "Screens.Revive", "Screens.ResultsWin", "Screens.ResultsLoss". Nothing here runs a match, so Play leads nowhere.
/// </summary>
public static class ScreensShowcase
{
    public static readonly (string name, Action build)[] Scenes =
    [
        ("Screens.Home", () => Build(ScreensShowcaseStage.Home)),
        ("Screens.Countdown", () => Build(ScreensShowcaseStage.Countdown)),
        ("Screens.InMatch", () => Build(ScreensShowcaseStage.InMatch)),
        ("Screens.Revive", () => Build(ScreensShowcaseStage.Revive)),
        ("Screens.ResultsWin", () => Build(ScreensShowcaseStage.ResultsWin)),
        ("Screens.ResultsLoss", () => Build(ScreensShowcaseStage.ResultsLoss)),
    ];

    private static void Build(ScreensShowcaseStage stage)
    {
        var level = LevelScene.Build(Levels.names[0], Levels.Load(Levels.names[0]));
        var player = CharacterTemplate.BuildUser(new GameObject("Touch").AddComponent<TouchHandler>(), level.mainCamera.transform);
        level.PlacePlayer(player);
        var screens = level.screens;
        screens.AddPlayerScreens(player, new GameObject("Confetti"));
        screens.home.visibleAtGameStartup = stage == ScreensShowcaseStage.Home;
        var driver = new GameObject("Screens Showcase").AddComponent<ScreensShowcaseDriver>();
        driver.stage = stage;
        driver.inMatch = screens.inMatch;
        driver.countdown = screens.countdown;
        driver.revive = screens.revive;
        driver.results = screens.results;
    }
}

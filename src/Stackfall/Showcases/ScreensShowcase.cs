using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The game's screens over the first level, one scene per screen in the state a player meets it in, to look at
/// them before the match flow puts them together: "Screens.Home", "Screens.Countdown", "Screens.InMatch",
/// "Screens.Revive", "Screens.ResultsWin", "Screens.ResultsLoss".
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
        var engine = GameRuntime.Current;
        if (engine.assets.Load<GameSettings>(GameSettings.AssetName) is null)
            engine.assets.Register(GameSettings.AssetName, GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json")));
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

using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The game's screens over the sandbox, one scene per screen in the state a player meets it in, to look at them
/// before a level puts them together: "Screens.Countdown", "Screens.InMatch", "Screens.Revive".
/// </summary>
public static class ScreensShowcase
{
    public static readonly (string name, Action build)[] Scenes =
    [
        ("Screens.Countdown", () => Build(ScreensShowcaseStage.Countdown)),
        ("Screens.InMatch", () => Build(ScreensShowcaseStage.InMatch)),
        ("Screens.Revive", () => Build(ScreensShowcaseStage.Revive)),
    ];

    private static void Build(ScreensShowcaseStage stage)
    {
        SandboxScene.Build();
        var canvas = ScreenKit.Canvas("Screens").transform;
        var driver = canvas.gameObject.AddComponent<ScreensShowcaseDriver>();
        driver.stage = stage;
        driver.inMatch = InMatchScreenLayout.Build(canvas);
        driver.countdown = CountdownScreenLayout.Build(canvas);
        driver.revive = ReviveScreenLayout.Build(canvas);
    }
}

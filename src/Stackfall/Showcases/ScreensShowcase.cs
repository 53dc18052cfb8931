using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The game's screens over the sandbox, one scene per screen in the state a player meets it in, to look at them
/// before a level puts them together: "Screens.Home", "Screens.Countdown", "Screens.InMatch", "Screens.Revive".
/// </summary>
public static class ScreensShowcase
{
    public static readonly (string name, Action build)[] Scenes =
    [
        ("Screens.Home", () => Build(ScreensShowcaseStage.Home)),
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
        var profile = Profile();
        var ranks = profile.config.ranks.Select(r => r.name ?? "").ToList();
        HomeScreenLayout.Build(canvas, profile, ranks).visibleAtGameStartup = stage == ScreensShowcaseStage.Home;
        driver.inMatch = InMatchScreenLayout.Build(canvas);
        driver.countdown = CountdownScreenLayout.Build(canvas);
        driver.revive = ReviveScreenLayout.Build(canvas);
    }

    /// <summary>A profile over a small rank table of its own, with a few victories so the badge has something to show.</summary>
    private static Profile Profile()
    {
        var go = new GameObject("Profile");
        var config = go.AddComponent<Config>();
        string[] names = ["Rookie", "Bronze", "Silver", "Gold", "Master", "Legend"];
        for (var i = 0; i < names.Length; i++)
        {
            var rank = new Rank { name = names[i] };
            for (var level = 0; level < 3; level++)
                rank.levels.Add(new RankLevel { minVictories = i * 9 + level * 3, maxVictories = i * 9 + level * 3 + 2 });
            config.ranks.Add(rank);
        }
        config.characterColors.Add(new Material("Red", Color.red));
        config.characterSkyColors.Add(new Material("Red", Color.red));
        var profile = go.AddComponent<Profile>();
        profile.config = config;
        profile.victoriesTotal = 13;
        return profile;
    }
}

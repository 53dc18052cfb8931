using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// A level's bots at play with the player's character standing idle, to watch them gather, chase, kick and knock
/// each other out before the match flow starts matches: "Bots.Harbour", "Bots.Crater", "Bots.Spiral".
/// </summary>
public static class BotsShowcase
{
    public static readonly (string name, Action build)[] Scenes =
    [
        ("Bots.Harbour", () => Build("01_Harbour")),
        ("Bots.Crater", () => Build("09_Crater")),
        ("Bots.Spiral", () => Build("11_Spiral")),
    ];

    private static void Build(string levelName)
    {
        var level = LevelScene.Build(levelName, Levels.Load(levelName));
        // The showcases' flag pictures are fewer than the game's: the bots draw among those.
        var flags = level.flagsProvider;
        flags.flagsTotal = Assets.Load<SpriteAtlas>(UiShowcaseScene.FlagsAsset)!.count;
        flags.usaFlagIndex = 0;
        flags.developedCountriesFlagIndices = [1, 2];
        var driver = new GameObject("Bots Showcase").AddComponent<BotsShowcaseDriver>();
        driver.bots = level.botsSetup;
        driver.screens = level.screens;
    }
}

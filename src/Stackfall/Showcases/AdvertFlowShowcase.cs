using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The game's adverts where the match asks for them, on the first level with the advert object of the start-up
/// scene and the simulated network: "Adverts.InMatch" (the banner under the in-match display), "Adverts.Revive" (a
/// rewarded video from the revive offer), "Adverts.Results" (an interstitial before the results panel). A driver
/// presses what a player would press and drops the player's character into a hole where a fall is needed.
/// </summary>
public static class AdvertFlowShowcase
{
    public static readonly (string name, Action build)[] Scenes =
    [
        ("Adverts.InMatch", () => Build(AdvertFlowStage.InMatch)),
        ("Adverts.Revive", () => Build(AdvertFlowStage.Revive)),
        ("Adverts.Results", () => Build(AdvertFlowStage.Results)),
    ];

    private static void Build(AdvertFlowStage stage)
    {
        AdsDisplay.CreateAdvertObject();
        var level = LevelScene.Build(Levels.names[0], Levels.Load(Levels.names[0]));
        // The showcases' flag pictures are fewer than the game's: the bots draw among those.
        var flags = level.flagsProvider;
        flags.flagsTotal = Assets.Load<SpriteAtlas>(UiShowcaseScene.FlagsAsset)!.count;
        flags.usaFlagIndex = 0;
        flags.developedCountriesFlagIndices = [1, 2];
        var driver = new GameObject("Advert Flow").AddComponent<AdvertFlowDriver>();
        driver.stage = stage;
        driver.level = level;
    }
}

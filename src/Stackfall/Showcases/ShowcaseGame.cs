/*
 * Assembles the GameDefinition for the showcases in one chain: settings, layers, assets, scenes
 * and the scene to open first. Scene builders and the flag atlas are passed as delegates, so
 * Create itself builds none of them; only CloseUp is called here, to obtain the delegate for its
 * pose. The scene list is separate from the one in ShowcaseScenes, so an entry added here does not
 * appear there.
 */
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>The developers' showcases of the engine and the game's content, as a game of their own: one line a scene.</summary>
public static class ShowcaseGame
{
    public static GameDefinition Create()
    {
        // The with expression copies the game's settings and changes only the title, so
        // StackfallGame.Settings stays as it is.
        var definition = new GameDefinition(StackfallGame.Settings with { windowTitle = "Stackfall showcases" })
            .Layer(StackfallGame.CharacterLayer, "Character")
            .Layer(StackfallGame.ArenaLayer, "Arena")
            .Asset(UiShowcaseScene.FlagsAsset, UiShowcaseScene.FlagSet)
            .Asset(GameSettings.AssetName, StackfallGame.LoadSettings)
            .Scene(SandboxScene.Name, SandboxScene.Build)
            .Scene(UiShowcaseScene.Name, UiShowcaseScene.Build)
            .Scene(PhysicsSandboxScene.Name, PhysicsSandboxScene.Build)
            .Scene(EffectsScene.Name, EffectsScene.Build)
            .Scene(CharacterViewerScene.Gallery, CharacterViewerScene.BuildGallery)
            .Scene(CharacterViewerScene.Live, CharacterViewerScene.BuildLive)
            .Scene("Character.Idle", CharacterViewerScene.CloseUp("Idle"))
            .Scene("Character.Run", CharacterViewerScene.CloseUp("Run"))
            .Scene("Character.Kick", CharacterViewerScene.CloseUp("Kick"))
            .Scene("Character.KnockedDown", CharacterViewerScene.CloseUp("KnockedDown"))
            .Scene("Character.WakeUp", CharacterViewerScene.CloseUp("WakeUp"))
            .Scene("Character.Dance", CharacterViewerScene.CloseUp("Dance"))
            .Scene("Character.BottomKick", CharacterViewerScene.CloseUp("BottomKick"))
            .Scene("Character.Braking", CharacterViewerScene.CloseUp("Braking"))
            .Scene(RankBadgeScene.Name, RankBadgeScene.Build)
            .Scene(AdvertShowcase.BannerName, AdvertShowcase.BuildBanner)
            .Scene(AdvertShowcase.InterstitialName, AdvertShowcase.BuildInterstitial)
            .Scene(AdvertShowcase.RewardedName, AdvertShowcase.BuildRewarded)
            .FirstScene(SandboxScene.Name);
        // The screen scenes come from their own table. The return value is dropped, so this relies
        // on Scene adding to the definition in place.
        foreach (var (name, build) in ScreensShowcase.Scenes) definition.Scene(name, build);
        return definition;
    }
}

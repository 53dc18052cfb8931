/*
 * Keeps a table of scene names and builders, which callers can list through Names or hand to a
 * SceneManager through RegisterAll.
 */
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>The scenes the desktop program can open by name: one line here for each showcase.</summary>
public static class ShowcaseScenes
{
    public const string Default = SandboxScene.Name;

    /// <summary>
    /// Has the same tuple shape as ScreensShowcase.Scenes, so the two can be joined. The CloseUp
    /// calls run once, when this table is initialised, and their returned delegates are stored.
    /// </summary>
    private static readonly (string name, Action build)[] All =
    [
        (SandboxScene.Name, SandboxScene.Build),
        (UiShowcaseScene.Name, UiShowcaseScene.Build),
        (PhysicsSandboxScene.Name, PhysicsSandboxScene.Build),
        (CharacterViewerScene.Gallery, CharacterViewerScene.BuildGallery),
        (CharacterViewerScene.Live, CharacterViewerScene.BuildLive),
        ("Character.Idle", CharacterViewerScene.CloseUp("Idle")),
        ("Character.Run", CharacterViewerScene.CloseUp("Run")),
        ("Character.Kick", CharacterViewerScene.CloseUp("Kick")),
        ("Character.KnockedDown", CharacterViewerScene.CloseUp("KnockedDown")),
        ("Character.WakeUp", CharacterViewerScene.CloseUp("WakeUp")),
        ("Character.Dance", CharacterViewerScene.CloseUp("Dance")),
        ("Character.BottomKick", CharacterViewerScene.CloseUp("BottomKick")),
        ("Character.Braking", CharacterViewerScene.CloseUp("Braking")),
        (RankBadgeScene.Name, RankBadgeScene.Build),
        (AdvertShowcase.BannerName, AdvertShowcase.BuildBanner),
        (AdvertShowcase.InterstitialName, AdvertShowcase.BuildInterstitial),
        (AdvertShowcase.RewardedName, AdvertShowcase.BuildRewarded),
    ];

    /// <summary>
    /// Evaluated lazily, with the screen scenes last. It walks the same joined tables as
    /// RegisterAll, so the names listed are exactly the names registered.
    /// </summary>
    public static IEnumerable<string> Names => All.Concat(ScreensShowcase.Scenes).Select(s => s.name);

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var (name, build) in All.Concat(ScreensShowcase.Scenes)) scenes.Register(name, build);
    }
}

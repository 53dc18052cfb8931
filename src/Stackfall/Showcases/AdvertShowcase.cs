using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>
/// The simulated adverts over the sandbox, one scene each: the bottom banner, the interstitial (its close control
/// counting down) and the rewarded video (its reward counting down). Each uses a quick network of its own.
/// </summary>
public static class AdvertShowcase
{
    public const string BannerName = "Advert-Banner";
    public const string InterstitialName = "Advert-Interstitial";
    public const string RewardedName = "Advert-Rewarded";

    public static void BuildBanner() => Build(AdvertShowcaseKind.Banner);
    public static void BuildInterstitial() => Build(AdvertShowcaseKind.Interstitial);
    public static void BuildRewarded() => Build(AdvertShowcaseKind.Rewarded);

    private static void Build(AdvertShowcaseKind kind)
    {
        SandboxScene.Build();
        new GameObject("Adverts").AddComponent<AdvertShowcaseRunner>().kind = kind;
    }
}

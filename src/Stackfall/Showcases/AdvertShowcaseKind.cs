/*
 * Selects the advert AdvertShowcaseRunner creates; its switch handles Rewarded as default.
 */
namespace Stackfall.Showcases;

public enum AdvertShowcaseKind
{
    Banner,
    Interstitial,
    Rewarded,
}

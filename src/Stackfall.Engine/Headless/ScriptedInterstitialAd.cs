/*
 * Takes its scripted loading, showing and closing unchanged from ScriptedFullScreenAd.
 */
namespace Stackfall.Engine;

public sealed class ScriptedInterstitialAd(string adUnitId) : ScriptedFullScreenAd(adUnitId), IInterstitialAd;

/*
 * Selects when a simulated full-screen advert may close and what it counts down.
 */
namespace Stackfall.Engine;

public enum SimulatedAdKind
{
    Interstitial,
    /// <summary>
    /// Closable at once; closing early forfeits the reward.
    /// </summary>
    Rewarded,
}

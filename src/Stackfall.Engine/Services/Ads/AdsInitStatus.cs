namespace Stackfall.Engine;

/// <summary>What the advert network reports when its initialisation completes.</summary>
public enum AdsInitStatus
{
    Ready,
    Failed,
}

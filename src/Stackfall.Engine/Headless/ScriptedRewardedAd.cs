namespace Stackfall.Engine;

public sealed class ScriptedRewardedAd(string adUnitId) : ScriptedFullScreenAd(adUnitId), IRewardedAd
{
    public event Action? OnUserEarnedReward;

    /// <summary>Raises the reward-earned event on the calling thread.</summary>
    public void EarnReward() => OnUserEarnedReward?.Invoke();
}

namespace Stackfall.Engine;

public sealed class ScriptedRewardedAd(string adUnitId) : ScriptedFullScreenAd(adUnitId), IRewardedAd
{
    public event Action? UserEarnedReward;

    /// <summary>Raises the reward-earned event on the calling thread.</summary>
    public void EarnReward() => UserEarnedReward?.Invoke();
}

namespace Stackfall.Engine;

/// <summary>A full-screen video that earns the player a reward when watched to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>The player watched long enough to earn the reward; comes before or after <see cref="IFullScreenAd.Closed"/>.</summary>
    event Action? OnUserEarnedReward;
}

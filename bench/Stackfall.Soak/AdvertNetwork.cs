using Stackfall.Engine;

namespace Stackfall.Soak;

/// <summary>
/// The scripted advert network as a real one behaves: it finishes its start-up, fills most loads after a short wait,
/// and closes a shown advert a few seconds later, a rewarded one usually after paying the reward.
/// </summary>
public sealed class AdvertNetwork(ScriptedAdsSdk sdk, Random random)
{
    private readonly Dictionary<ScriptedFullScreenAd, (int handled, double dueAt)> loads = new();
    private readonly Dictionary<ScriptedFullScreenAd, double> shows = new();

    public void Service(double now)
    {
        sdk.CompleteInitialization();
        for (var i = 0; i < sdk.interstitials.Count; i++) Service(sdk.interstitials[i], now);
        for (var i = 0; i < sdk.rewardeds.Count; i++) Service(sdk.rewardeds[i], now);
    }

    private void Service(ScriptedFullScreenAd ad, double now)
    {
        var (handled, dueAt) = loads.GetValueOrDefault(ad, (0, -1));
        if (ad.loadRequests > handled && !ad.isShowing)
        {
            if (dueAt < 0) loads[ad] = (handled, now + 0.5 + random.NextDouble() * 3);
            else if (now >= dueAt)
            {
                ad.FinishLoad(filled: random.NextDouble() < 0.85);
                loads[ad] = (ad.loadRequests, -1);
            }
        }

        if (!ad.isShowing)
        {
            shows.Remove(ad);
            return;
        }
        if (!shows.TryGetValue(ad, out var closeAt)) shows[ad] = now + 1 + random.NextDouble() * 4;
        else if (now >= closeAt)
        {
            if (ad is ScriptedRewardedAd rewarded && random.NextDouble() < 0.85) rewarded.EarnReward();
            ad.Close();
            shows.Remove(ad);
        }
    }
}

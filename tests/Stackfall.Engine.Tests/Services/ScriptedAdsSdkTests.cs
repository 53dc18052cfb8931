/*
 * Drives the scripted ad SDK by hand and records its callbacks in one list, so that their order
 * can be compared as well as their presence. Initialisation, loading, reward and close each wait
 * for an explicit call from the test.
 */
namespace Stackfall.Engine.Tests;

public sealed class ScriptedAdsSdkTests
{
    [Fact]
    public void The_scripted_network_does_only_what_the_test_tells_it()
    {
        var sdk = new ScriptedAdsSdk();
        var heard = new List<string>();
        sdk.Initialize(s => heard.Add($"init 1 {s}"));
        sdk.Initialize(s => heard.Add($"init 2 {s}"));
        var rewarded = (ScriptedRewardedAd)sdk.CreateRewarded("r");
        rewarded.OnClosed += () => heard.Add("closed");
        rewarded.OnFailedToShow += () => heard.Add("failed");
        rewarded.OnUserEarnedReward += () => heard.Add("reward");

        // Load only registers a request, so this Show fails at once, yet it still counts: two Show
        // calls make showCount 2.
        rewarded.Load();
        rewarded.Show();
        Assert.Equal(["failed"], heard);

        sdk.CompleteInitialization();
        rewarded.FinishLoad();
        Assert.True(rewarded.IsLoaded());
        rewarded.Show();
        Assert.True(rewarded.isShowing);
        Assert.False(rewarded.IsLoaded());
        rewarded.EarnReward();
        rewarded.Close();

        Assert.Equal(["failed", "init 1 Ready", "init 2 Ready", "reward", "closed"], heard);
        Assert.Equal((1, 2, 2), (rewarded.loadRequests, rewarded.showCount, sdk.initializeCount));
        Assert.Same(rewarded, sdk.Rewardeds.Single());
    }
}

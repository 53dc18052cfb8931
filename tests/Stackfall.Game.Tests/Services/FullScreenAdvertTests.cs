/*
 * Drives the Interstitial and Rewarded components through an AdvertRig, mostly against a scripted
 * network whose loads, closes and rewards each test triggers by hand. Component calls go through
 * rig.Run, while network events are raised on the test's own thread or on a worker. Tests that
 * raise an event then step the host, because a shown advert's result reaches its callback in a
 * later frame step, whereas a refused show answers at once. The last test registers a
 * SimulatedAdNetwork instead and polls until its results arrive.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public sealed class FullScreenAdvertTests : IDisposable
{
    private readonly AdvertRig rig = new();
    /// <summary>
    /// Both components are assigned inside the Build callback in the constructor, so null! only
    /// holds until then. xUnit constructs the class anew for each test case, so no case inherits
    /// clock time or adverts from another.
    /// </summary>
    private Interstitial interstitial = null!;
    private Rewarded rewarded = null!;

    public FullScreenAdvertTests()
    {
        rig.host.Build(() =>
        {
            var go = new GameObject("Adverts");
            interstitial = go.AddComponent<Interstitial>();
            rewarded = go.AddComponent<Rewarded>();
        });
    }

    public void Dispose() => rig.Dispose();

    private bool Ready() => rig.Run(interstitial.Ready);

    /// <summary>
    /// The comparison is strict, and with no earlier show the interval counts from time 0: 45 is
    /// refused and 45.25 accepted. After a show at 100 the limit moves to 145. Zero and negative
    /// intervals are met as soon as any time has passed. In the last row 60 - 31 = 29, which is
    /// short of 30.
    /// </summary>
    [Theory]
    [InlineData(45f, null, 45f, false)]
    [InlineData(45f, null, 45.25f, true)]
    [InlineData(45f, 100f, 145f, false)]
    [InlineData(45f, 100f, 145.25f, true)]
    [InlineData(0f, null, 0.25f, true)]
    [InlineData(0f, 10f, 10.25f, true)]
    [InlineData(-5f, 10f, 10.25f, true)]
    [InlineData(30f, 31f, 60f, false)]
    public void An_interstitial_is_ready_only_once_more_than_its_interval_has_passed_since_the_last_show(
        float minInterval, float? shownAt, float askedAt, bool ready)
    {
        rig.Run(() => interstitial.Initialize(minInterval, "i"));
        if (shownAt is { } at)
        {
            rig.RunUntilTime(at);
            rig.interstitialAd.FinishLoad();
            rig.Run(() => interstitial.Show(null));
            // Proves the setup show really happened; a refused one would leave the interval
            // counting from 0 and make the row meaningless.
            Assert.Equal(1, rig.interstitialAd.showCount);
            rig.interstitialAd.Close();
        }
        rig.RunUntilTime(askedAt);
        // Loads the advert current at this moment: the first one if nothing was shown, otherwise
        // the replacement created after the close. Without it Ready would be false for lack of an
        // advert, whatever the interval.
        rig.interstitialAd.FinishLoad();

        Assert.Equal(askedAt, rig.time);
        Assert.Equal(ready, Ready());
    }

    [Fact]
    public void An_interstitial_with_nothing_loaded_is_never_ready()
    {
        rig.Run(() => interstitial.Initialize(0f, "i"));
        // With a zero interval and 100 on the clock, only the missing advert can keep Ready false.
        rig.RunUntilTime(100f);
        Assert.False(Ready());
        rig.interstitialAd.FinishLoad(filled: false);
        Assert.False(Ready());
    }

    [Fact]
    public void A_show_that_is_not_ready_calls_back_at_once_and_leaves_the_last_show_time()
    {
        rig.Run(() => interstitial.Initialize(10f, "i"));
        rig.interstitialAd.FinishLoad();
        // The advert is loaded but 5 is within the interval of 10, so time alone causes the
        // refusal.
        rig.RunUntilTime(5f);
        var calls = 0;
        rig.Run(() => interstitial.Show(() => calls++));
        Assert.Equal(1, calls);
        Assert.Equal(0, rig.interstitialAd.showCount);

        // Had the refused show counted, the advert would not be ready until 15.
        rig.RunUntilTime(10.25f);
        Assert.True(Ready());
    }

    [Fact]
    public void A_close_from_the_networks_thread_reaches_the_callback_only_in_the_next_frame_step_once()
    {
        rig.Run(() => interstitial.Initialize(0f, "i"));
        rig.interstitialAd.FinishLoad();
        // Even a zero interval needs some time to have passed, so a step runs before the show.
        rig.host.Step();
        var calls = new List<(int thread, FramePhase phase)>();
        rig.Run(() => interstitial.Show(() => calls.Add((Environment.CurrentManagedThreadId, rig.host.runtime.phase))));
        // Kept in a local because rig.interstitialAd refers to the replacement once the close has
        // been handled.
        var shown = rig.interstitialAd;

        AdvertRig.OnWorker(shown.Close);
        Assert.Empty(calls);
        rig.host.Step();
        // The extra steps would expose a callback delivered twice.
        rig.host.Step(5);

        Assert.Equal([(Environment.CurrentManagedThreadId, FramePhase.Update)], calls);
        // The next advert is created and asked to load right after the hand-over.
        Assert.Equal(2, rig.network.interstitials.Count);
        Assert.Equal(1, rig.interstitialAd.loadRequests);
        Assert.Equal("i", rig.interstitialAd.adUnitId);
    }

    public enum RewardEvents { RewardThenClose, CloseOnly, CloseThenReward }

    [Theory]
    [InlineData(RewardEvents.RewardThenClose, true)]
    [InlineData(RewardEvents.CloseOnly, false)]
    [InlineData(RewardEvents.CloseThenReward, true)]
    public void The_rewarded_result_follows_the_order_of_the_networks_events_and_is_handed_on_once_in_a_frame_step(
        RewardEvents events, bool expected)
    {
        rig.Run(() => rewarded.Initialize("r"));
        rig.rewardedAd.FinishLoad();
        var answers = new List<(bool reward, FramePhase phase)>();
        rig.Run(() => rewarded.Show(r => answers.Add((r, rig.host.runtime.phase))));
        var shown = rig.rewardedAd;

        // Both events are raised before any step, so a reward that follows the close still counts:
        // the answer is settled in the frame step, not when the close arrives.
        AdvertRig.OnWorker(() =>
        {
            if (events == RewardEvents.RewardThenClose) shown.EarnReward();
            shown.Close();
            if (events == RewardEvents.CloseThenReward) shown.EarnReward();
        });
        Assert.Empty(answers);
        rig.host.Step(4);

        Assert.Equal([(expected, FramePhase.Update)], answers);
        Assert.Equal(2, rig.network.rewardeds.Count);
        Assert.Equal(1, rig.rewardedAd.loadRequests);
    }

    [Fact]
    public void A_rewarded_show_with_nothing_loaded_answers_false_at_once()
    {
        rig.Run(() => rewarded.Initialize("r"));
        var answers = new List<bool>();
        rig.Run(() => rewarded.Show(answers.Add));
        Assert.Equal([false], answers);
        Assert.Equal(0, rig.rewardedAd.showCount);
    }

    /// <summary>
    /// Null and the empty string are treated alike; any other unit id here passes through unchanged
    /// to the advert that Initialize creates.
    /// </summary>
    [Theory]
    [InlineData("", "stackfall-rewarded-fallback")]
    [InlineData(null, "stackfall-rewarded-fallback")]
    [InlineData("mine", "mine")]
    public void An_empty_rewarded_unit_takes_the_fallback_unit(string? given, string used)
    {
        rig.Run(() => rewarded.Initialize(given));
        Assert.Equal(used, rig.rewardedAd.adUnitId);
    }

    [Fact]
    public void A_result_that_arrives_with_no_callback_stored_is_cleared_and_the_next_advert_loaded()
    {
        rig.Run(() => rewarded.Initialize("r"));
        rig.rewardedAd.FinishLoad();
        var answers = new List<bool>();
        rig.Run(() => rewarded.Show(answers.Add));
        var shown = rig.rewardedAd;
        AdvertRig.OnWorker(shown.Close);
        rig.host.Step();
        Assert.Equal([false], answers);

        // A late reward for the same video: no callback is waiting for it.
        AdvertRig.OnWorker(shown.EarnReward);
        rig.host.Step(3);
        Assert.Equal([false], answers);
        // One advert comes from Initialize, one follows the close and one follows the late reward.
        Assert.Equal(3, rig.network.rewardeds.Count);

        // A show without a callback works the same and leaves the component ready for the next caller.
        rig.rewardedAd.FinishLoad();
        rig.Run(() => rewarded.Show(null));
        AdvertRig.OnWorker(rig.rewardedAd.Close);
        rig.host.Step();
        rig.rewardedAd.FinishLoad();
        rig.Run(() => rewarded.Show(answers.Add));
        AdvertRig.OnWorker(() => { rig.rewardedAd.EarnReward(); rig.rewardedAd.Close(); });
        rig.host.Step();
        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void A_callback_that_throws_does_not_wedge_the_component()
    {
        // Lets the host record the callback's exception in errors, where it is counted below,
        // instead of failing the test.
        rig.host.failOnError = false;
        rig.Run(() => interstitial.Initialize(0f, "i"));
        rig.interstitialAd.FinishLoad();
        rig.host.Step();
        var calls = 0;
        rig.Run(() => interstitial.Show(() => { calls++; throw new InvalidOperationException("caller's fault"); }));
        AdvertRig.OnWorker(rig.interstitialAd.Close);
        rig.host.Step(3);

        Assert.Equal(1, calls);
        Assert.Single(rig.host.errors);
        // The replacement advert exists although the callback threw, so a later show can succeed.
        Assert.Equal(2, rig.network.interstitials.Count);
        rig.interstitialAd.FinishLoad();
        rig.host.Step();
        var later = 0;
        rig.Run(() => interstitial.Show(() => later++));
        AdvertRig.OnWorker(rig.interstitialAd.Close);
        rig.host.Step();
        Assert.Equal(1, later);
    }

    [Fact]
    public void A_show_that_fails_counts_as_a_close()
    {
        // The desktop network refuses a second full-screen advert while one covers the screen.
        using var network = new SimulatedAdNetwork(rig.host.runtime, new SimulatedAdSettings { loadDelay = 0, interstitialCloseDelay = 0 });
        // Registered before Initialize so that both components use this network and not the rig's
        // scripted one.
        rig.host.runtime.services.Set<IAdsSdk>(network);
        rig.Run(() =>
        {
            interstitial.Initialize(0f, "i");
            rewarded.Initialize("r");
        });
        StepUntil(() => rig.Run(() => interstitial.Ready() && rewarded.Ready()));
        var closed = 0;
        var answers = new List<bool>();
        // Both shows share one Run, so the interstitial is still covering the screen when the
        // rewarded show is attempted.
        rig.Run(() =>
        {
            interstitial.Show(() => closed++);
            rewarded.Show(answers.Add);
        });

        StepUntil(() => answers.Count > 0);
        Assert.Equal([false], answers);
        // The false answer comes from the failed show itself, as the interstitial has not closed
        // yet.
        Assert.Equal(0, closed);
        Assert.True(network.TryClose());
        StepUntil(() => closed > 0);
        rig.host.Step(10);
        Assert.Equal(1, closed);
        Assert.Equal([false], answers);
    }

    /// <summary>
    /// Steps frames until the condition holds, for at most ten seconds of real time, with a short
    /// sleep so real time passes between frames. The condition is evaluated again in the final
    /// assert, so it must be repeatable and free of side effects that matter.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            rig.host.Step();
            Thread.Sleep(2);
        }
        Assert.True(condition());
    }
}

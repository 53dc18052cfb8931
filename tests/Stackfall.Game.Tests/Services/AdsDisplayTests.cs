/*
 * Checks AdsDisplay, the static entry point through which a game shows adverts, together with the
 * advert object behind it. AdvertRig drives the sequence: the object starts and asks for its
 * configuration, an enabled configuration initialises the network, and the frame after that
 * completes requests the banner, the interstitial and the rewarded video. Adverts become ready
 * only once they have loaded, and the interstitial also waits for its interval. The static calls
 * go through rig.Run so that they act on that rig's game.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class AdsDisplayTests
{
    /// <summary>
    /// Asks for both adverts and reports what their callbacks said before the call returned. The
    /// values are copied into the result, so a later answer wouldn't show; (2, true) thus means
    /// that both answered at once.
    /// </summary>
    private static (int calls, bool? reward) AskBoth(AdvertRig rig)
    {
        var calls = 0;
        bool? reward = null;
        rig.Run(() =>
        {
            AdsDisplay.ShowInterstitial(() => calls++);
            AdsDisplay.ShowRewarded(r => { calls++; reward = r; });
        });
        return (calls, reward);
    }

    [Fact]
    public void Before_any_configuration_nothing_is_ready_and_both_shows_answer_at_once_the_rewarded_with_true()
    {
        using var rig = new AdvertRig();
        // No advert object at all, then one that is still waiting for its configuration.
        foreach (var started in new[] { false, true })
        {
            // The same rig serves both rounds: the first runs with no advert object, the second
            // with one that has asked for its file but got no answer.
            if (started) rig.Start();
            Assert.False(rig.Run(AdsDisplay.InterstitialReady));
            Assert.False(rig.Run(AdsDisplay.RewardedAdReady));
            Assert.Equal((2, true), AskBoth(rig));
            rig.Run(() =>
            {
                // The callbacks are optional, so a null one must not throw when the answer is
                // given at once.
                AdsDisplay.ShowInterstitial(null);
                AdsDisplay.ShowRewarded(null);
            });
        }
        Assert.Empty(rig.network.banners);
    }

    [Fact]
    public void The_set_up_waits_for_the_networks_initialisation_and_runs_in_a_later_frame_on_the_main_thread()
    {
        using var rig = new AdvertRig().Start();
        rig.DeliverFile(AdvertRig.EnabledFile);
        Assert.Equal(1, rig.network.initializeCount);
        Assert.Empty(rig.network.banners);

        // Calls the network directly because the rig's own CompleteInitialization also runs a
        // frame, which would hide the moment between completion and set-up.
        AdvertRig.OnWorker(() => rig.network.CompleteInitialization());
        // Completed on the network's thread: nothing is set up there, only in the game's next frame.
        Assert.Empty(rig.network.banners);
        rig.host.Step();

        Assert.Single(rig.network.banners);
        Assert.Equal(1, rig.banner.loadRequests);
        // The delivered file names no banner, so the identifier comes from the default settings.
        Assert.Equal(new AdsSettings().bannerId, rig.banner.adUnitId);
        Assert.Equal(1, rig.interstitialAd.loadRequests);
        Assert.Equal(1, rig.rewardedAd.loadRequests);
    }

    [Fact]
    public void Readiness_follows_the_loads_and_the_interstitials_interval()
    {
        using var rig = new AdvertRig().SetUp();
        Assert.False(rig.Run(AdsDisplay.RewardedAdReady));
        rig.rewardedAd.FinishLoad();
        rig.interstitialAd.FinishLoad();
        Assert.True(rig.Run(AdsDisplay.RewardedAdReady));
        Assert.False(rig.Run(AdsDisplay.InterstitialReady)); // loaded, but 45 seconds have not passed

        // With no interstitial shown yet, the interval counts from time zero. It has to be
        // exceeded and not just reached: at exactly 45 s the advert isn't ready, one frame later
        // at 45.25 s it is.
        rig.RunUntilTime(45f);
        Assert.Equal(45f, rig.time);
        Assert.False(rig.Run(AdsDisplay.InterstitialReady));
        rig.host.Step();
        Assert.True(rig.Run(AdsDisplay.InterstitialReady));
    }

    [Fact]
    public void A_rewarded_show_with_nothing_loaded_answers_false_at_once()
    {
        using var rig = new AdvertRig().SetUp();
        var answers = new List<bool>();
        // Once adverts are set up, a video that isn't loaded answers false. The answer is true
        // only while nothing is set up, as the first test shows.
        rig.Run(() => AdsDisplay.ShowRewarded(answers.Add));
        Assert.Equal([false], answers);
        Assert.Equal(0, rig.rewardedAd.showCount);
    }

    [Fact]
    public void Adverts_switched_off_after_a_set_up_hide_the_banner_and_answer_as_when_nothing_is_set_up()
    {
        // The set-up has to come from a 404, because a success ends the fetch and no second
        // configuration could follow. After the 404 the fetch goes on asking.
        using var rig = SetUpFromDefaults();
        rig.banner.FinishLoad();
        rig.rewardedAd.FinishLoad();
        Assert.True(rig.banner.isVisible);
        Assert.True(rig.Run(AdsDisplay.RewardedAdReady));

        DeliverLater(rig, "Ads enabled\n0");

        Assert.False(rig.banner.isVisible);
        Assert.False(rig.Run(AdsDisplay.RewardedAdReady));
        Assert.False(rig.Run(AdsDisplay.InterstitialReady));
        Assert.Equal((2, true), AskBoth(rig));
        // The rewarded video had finished loading, yet it isn't shown: the true answer comes
        // without an advert.
        Assert.Equal(0, rig.rewardedAd.showCount);
    }

    [Fact]
    public void A_second_enabled_configuration_replaces_banner_and_adverts_and_keeps_the_last_show_time()
    {
        using var rig = SetUpFromDefaults();
        // Held separately because rig.banner returns the newest banner, which is a different one
        // after the second set-up.
        var firstBanner = rig.banner;
        firstBanner.FinishLoad();
        rig.interstitialAd.FinishLoad();
        // The second request (at about 31 s) fails too; the third brings the file.
        rig.RunUntilTime(31.5f);
        rig.services.http.Answer(HttpResult.TransportFailure("down"));
        // Past the first 45-second interval, so the interstitial can be shown. The third request
        // isn't due until about 30 s after the failure near 31.5, so the show happens before the
        // new configuration arrives.
        rig.RunUntilTime(50f);
        rig.Run(() => AdsDisplay.ShowInterstitial(null));
        Assert.Equal(1, rig.interstitialAd.showCount);

        DeliverLater(rig, "Ads enabled\n1\nAdsTime\n20");

        // Set up again at once, without a second initialisation of the network.
        Assert.Equal(1, rig.network.initializeCount);
        Assert.False(firstBanner.isVisible);
        Assert.Equal(2, rig.network.banners.Count);
        Assert.Equal(1, rig.banner.loadRequests);
        Assert.Equal(20f, rig.interstitial.minInterval);
        rig.interstitialAd.FinishLoad();
        // Shown at 50, so the new 20-second interval runs from there.
        rig.RunUntilTime(70f);
        // At 70 s exactly 20 s have passed since the show, and the interval has to be exceeded.
        // Had the second set-up forgotten the show at 50, the loaded advert would already be ready
        // here.
        Assert.False(rig.Run(AdsDisplay.InterstitialReady));
        rig.host.Step();
        Assert.True(rig.Run(AdsDisplay.InterstitialReady));
    }

    [Fact]
    public void A_second_advert_object_destroys_itself_on_a_scene_load_and_leaves_the_first_as_it_was()
    {
        using var rig = new AdvertRig();
        // Each load of this scene creates another advert object, which is how the second one comes
        // about.
        rig.host.runtime.scenes.Register("Level", () => AdsDisplay.CreateAdvertObject());
        rig.host.Load("Level");
        // The rig didn't build this object through Start, so its reference is set by hand for the
        // comparison below.
        rig.advertObject = rig.Run(() => EngineObject.FindObjectOfType<AdsDisplay>()!.gameObject);
        rig.host.Step();
        rig.DeliverFile(AdvertRig.EnabledFile);
        rig.CompleteInitialization();
        rig.rewardedAd.FinishLoad();
        rig.banner.FinishLoad();

        rig.Run(() => Scenes.LoadScene("Level"));
        // Gives the copy time to remove itself, and would also give it time to send a request of
        // its own if it had started up.
        rig.host.Step(3);

        var facades = rig.Run(EngineObject.FindObjectsOfType<AdsDisplay>);
        Assert.Single(facades);
        Assert.Same(rig.advertObject, facades[0].gameObject);
        Assert.Single(rig.services.http.requests); // the copy fetched nothing
        Assert.Single(rig.network.banners);
        Assert.True(rig.banner.isVisible);
        Assert.True(rig.Run(AdsDisplay.RewardedAdReady));
    }

    [Fact]
    public void Two_running_games_keep_their_own_facades()
    {
        using var a = new AdvertRig().SetUp();
        using var b = new AdvertRig();
        a.rewardedAd.FinishLoad();

        Assert.True(a.Run(AdsDisplay.RewardedAdReady));
        Assert.False(b.Run(AdsDisplay.RewardedAdReady));
        // The first game's object must not make this one count as a duplicate. If it did, it would
        // remove itself and its game would send no request.
        b.Start();
        Assert.Single(b.services.http.requests);
    }

    [Fact]
    public void A_banner_is_requested_once_and_a_banner_never_loaded_is_not_hidden()
    {
        using var rig = new AdvertRig();
        // Uses Banner directly without starting the advert object, so the rig's newest banner is
        // the one made here. Hide comes before any Load and must not reach the network, and the
        // second Load must not ask again.
        rig.Run(() =>
        {
            var banner = new Banner("b");
            banner.Hide();
            banner.Load();
            banner.Load();
        });
        Assert.Equal(0, rig.banner.hideCount);
        Assert.Equal(1, rig.banner.loadRequests);
    }

    /// <summary>Set up from the defaults that the first request's 404 delivers.</summary>
    private static AdvertRig SetUpFromDefaults()
    {
        // The 404 leaves the fetch running, so tests that start from here can deliver a further
        // configuration with DeliverLater.
        var rig = new AdvertRig().Start();
        rig.services.http.Answer(HttpResult.Error(404));
        rig.host.Step();
        rig.CompleteInitialization();
        Assert.Single(rig.network.banners);
        return rig;
    }

    /// <summary>Lets the fetch ask again and answers with the file.</summary>
    private static void DeliverLater(AdvertRig rig, string file)
    {
        while (rig.services.http.pendingCount == 0) rig.host.Step();
        // Reached once the retry has put a new request in the queue. The loop above has no other
        // way out, so the fetch must not have ended yet, which it does after a successful answer.
        rig.DeliverFile(file);
    }
}

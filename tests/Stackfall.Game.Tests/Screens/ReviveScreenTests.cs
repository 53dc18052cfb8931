/*
 * Checks the revive offer's screen by itself, without adverts or a player: when its content,
 * buttons and timer ring show, and that it closes once with the right answer. Offer builds the
 * screen, attaches its handlers, then opens it and starts the timer, and the tests move the
 * virtual clock to moments just before and after a change. Times count from that start, so the
 * countdown begins only after ContentDelay, and a full offer of 10 s ends at about 12.5.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class ReviveScreenTests
{
    /// <summary>The offer opened and its timer started, with what it raised noted with the time.</summary>
    private sealed class Offer
    {
        public readonly ScreenTestScene scene;
        public readonly ReviveScreen screen;
        public readonly List<float> opened = new();
        public readonly List<(float time, bool accepted)> closed = new();
        public readonly float start;

        public Offer(RuntimePlatform platform = RuntimePlatform.Desktop, float reviveCooldown = 10f)
        {
            scene = new ScreenTestScene();
            // Set before the screen is built, so the platform is already right whenever the screen
            // reads it to choose its advert button.
            scene.services.platform.platform = platform;
            screen = scene.Build(ReviveScreenLayout.Build);
            var s = screen;
            s.reviveCooldown = reviveCooldown;
            scene.host.Run(() =>
            {
                // Attached before Open and StartTimer, so nothing raised inside those calls is
                // missed.
                s.OnOpened += () => opened.Add(Time.time);
                s.OnClosed += accepted => closed.Add((Time.time, accepted));
                s.Open();
                s.StartTimer();
            });
            start = scene.time;
        }

        /// <summary>
        /// Looks at the whole parent chain, so a button that is on inside hidden content counts as
        /// not shown.
        /// </summary>
        public bool Shows(Func<ReviveScreen, Component> part) => scene.host.Run(() => part(screen).gameObject.activeInHierarchy);
        public bool contentShown => scene.host.Run(() => screen.content.activeSelf);
        public float fill => scene.host.Run(() => screen.timer.fillAmount);
        public void RunTo(float sinceStart) => scene.RunTo(start + sinceStart);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhone, false)]
    [InlineData(RuntimePlatform.Desktop, false)]
    public void The_content_shows_after_its_delay_with_the_ad_button_of_the_platform(RuntimePlatform platform, bool android)
    {
        var offer = new Offer(platform);
        Assert.False(offer.contentShown);
        // Stopping 0.05 s before the delay and again 0.02 s after it brackets the change without
        // depending on the frame it falls in.
        offer.RunTo(ReviveScreen.ContentDelay - 0.05f);
        Assert.False(offer.contentShown);
        Assert.Empty(offer.opened);

        offer.RunTo(ReviveScreen.ContentDelay + 0.02f);
        Assert.True(offer.contentShown);
        Assert.Equal(ReviveScreen.ContentDelay, Assert.Single(offer.opened) - offer.start, 0.02f);
        Assert.Equal(android, offer.Shows(s => s.androidAdsButton));
        Assert.Equal(!android, offer.Shows(s => s.defaultAdsButton));
        Assert.False(offer.Shows(s => s.noThanks));
    }

    [Fact]
    public void The_ring_empties_with_time_the_decline_shows_after_two_seconds_and_the_end_declines_once()
    {
        var offer = new Offer();
        offer.RunTo(ReviveScreen.ContentDelay + 0.02f);
        Assert.InRange(offer.fill, 0.99f, 1f);

        offer.RunTo(ReviveScreen.ContentDelay + ReviveScreen.NoThanksDelay - 0.05f);
        Assert.False(offer.Shows(s => s.noThanks));
        offer.RunTo(ReviveScreen.ContentDelay + ReviveScreen.NoThanksDelay + 0.05f);
        Assert.True(offer.Shows(s => s.noThanks));

        offer.RunTo(ReviveScreen.ContentDelay + 5f);
        // The ring shows the share of time left, counted from when the content appears: 5 of 10 s
        // leave 1 - 0.5 = 0.5, and 7.5 s leave 0.25. The tolerance takes up the length of a frame.
        Assert.Equal(0.5f, offer.fill, 0.02f);
        offer.RunTo(ReviveScreen.ContentDelay + 7.5f);
        Assert.Equal(0.25f, offer.fill, 0.02f);
        Assert.Empty(offer.closed);

        offer.RunTo(ReviveScreen.ContentDelay + 10f + 0.05f);
        var (time, accepted) = Assert.Single(offer.closed);
        Assert.False(accepted);
        Assert.Equal(12.5f, time - offer.start, 0.03f);
        Assert.Equal(0f, offer.fill);
        Assert.Equal(0f, offer.scene.host.Run(() => offer.screen.canvasGroup.alpha));
        // Three more seconds after the end would reveal a count that went on and declined again.
        offer.scene.host.RunSeconds(3f);
        Assert.Single(offer.closed);
        Assert.Single(offer.opened);
    }

    [Theory]
    [InlineData("Ad Button", true)]
    [InlineData("No Thanks", false)]
    public void A_press_closes_the_offer_once_with_its_answer_and_stops_the_count(string button, bool accept)
    {
        var offer = new Offer();
        offer.RunTo(ReviveScreen.ContentDelay + ReviveScreen.NoThanksDelay + 0.1f);
        offer.scene.host.ClickUi(button);

        var (_, accepted) = Assert.Single(offer.closed);
        Assert.Equal(accept, accepted);
        Assert.Equal(0f, offer.scene.host.Run(() => offer.screen.canvasGroup.alpha));
        // The press comes before the count's end at about 12.5 s, and twelve more seconds run past
        // it, so a timer still going would add a second answer.
        offer.scene.host.RunSeconds(12f);
        Assert.Single(offer.closed);
    }

    [Fact]
    public void An_answer_while_the_content_is_still_hidden_closes_at_once_and_the_offer_never_opens()
    {
        var offer = new Offer();
        offer.RunTo(1f);
        // Called directly, since the button cannot be clicked while the content is hidden. At 1 s
        // the content delay is still running; the 13 s that follow cover that delay and a full
        // count, so neither may still be at work.
        offer.scene.host.Run(offer.screen.Revive);
        Assert.True(Assert.Single(offer.closed).accepted);
        offer.scene.host.RunSeconds(13f);
        Assert.Empty(offer.opened);
        Assert.Single(offer.closed);
        Assert.False(offer.contentShown);
    }

    /// <summary>
    /// Zero and a negative time behave alike: the content still waits for its delay, then opening
    /// and decline carry the same clock time, compared without tolerance because no frame lies
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void No_time_to_count_shows_the_content_and_declines_in_the_same_step(float cooldown)
    {
        var offer = new Offer(reviveCooldown: cooldown);
        offer.RunTo(ReviveScreen.ContentDelay + 0.02f);
        Assert.Single(offer.opened);
        var (time, accepted) = Assert.Single(offer.closed);
        Assert.False(accepted);
        Assert.Equal(Assert.Single(offer.opened), time);
        Assert.False(offer.Shows(s => s.noThanks));
    }

    /// <summary>
    /// The count of 1.5 s is over before NoThanksDelay has passed, so the offer ends by itself at
    /// about 2.5 + 1.5 = 4.0 s and is read 0.1 s later.
    /// </summary>
    [Fact]
    public void A_count_shorter_than_the_decline_delay_ends_before_the_decline_shows()
    {
        var offer = new Offer(reviveCooldown: 1.5f);
        offer.RunTo(ReviveScreen.ContentDelay + 1.6f);
        Assert.False(Assert.Single(offer.closed).accepted);
        Assert.False(offer.Shows(s => s.noThanks));
    }
}

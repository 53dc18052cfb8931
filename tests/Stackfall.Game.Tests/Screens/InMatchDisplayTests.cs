/*
 * Feeds the in-match screen the numbers of a match and reads its three counters back, then times
 * the "Fight!" banner. Labels collects the counters in one read and checks on the way that the
 * copies of each text agree. The alive counter joins two values, the number alive and a total that
 * is set separately.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class InMatchDisplayTests
{
    /// <summary>
    /// The tuple's order is victims, blocks, alive, and the expected values below follow it.
    /// </summary>
    private static (string victims, string blocks, string alive) Labels(ScreenTestScene scene, GamePlayScreen s) => scene.host.Run(() =>
    {
        // Every copy of a counter shows the same text.
        foreach (var label in new[] { s.victimsAmountLabel, s.blocksAmountLabel, s.aliveAmountLabel })
            Assert.Single(label.textElements.Select(e => e.text).Distinct());
        return (s.victimsAmountLabel.textElements[^1].text, s.blocksAmountLabel.textElements[^1].text, s.aliveAmountLabel.textElements[^1].text);
    });

    [Fact]
    public void The_counters_follow_a_match_with_five_bots()
    {
        var scene = new ScreenTestScene();
        var screen = scene.Build(InMatchScreenLayout.Build);
        // The match starts: the player carries nothing, five bots and the player.
        scene.host.Run(() =>
        {
            screen.SetVictimsAmount(0);
            screen.SetBlocksAmount(0);
            // Setting the total also sets the number alive, which is why the label reads 6/6
            // without a call to SetAliveAmount.
            screen.SetAliveTotal(6);
            screen.Open();
        });
        Assert.Equal(("0", "0", "6/6"), Labels(scene, screen));

        // Two bots fall, one of them pushed out by the player, who now carries four blocks.
        scene.host.Run(() =>
        {
            screen.SetBlocksAmount(4);
            screen.SetVictimsAmount(1);
            // Two falls reported in the same frame: the later call decides what the label shows.
            screen.SetAliveAmount(5);
            screen.SetAliveAmount(4);
        });
        Assert.Equal(("1", "4", "4/6"), Labels(scene, screen));

        // The player falls: the count drops by one, the total stays.
        scene.host.Run(() => screen.SetAliveAmount(3));
        Assert.Equal(("1", "4", "3/6"), Labels(scene, screen));
        Assert.Equal(6, screen.aliveTotal);
    }

    /// <summary>
    /// The number is written as given, with no clamping of -1 and no shortening of 12345, and the
    /// unset total counts as 0.
    /// </summary>
    [Theory]
    [InlineData(4, "4/0")]
    [InlineData(-1, "-1/0")]
    [InlineData(12345, "12345/0")]
    public void The_alive_counter_before_any_total_shows_the_number_over_nought(int n, string text)
    {
        var scene = new ScreenTestScene();
        var screen = scene.Build(InMatchScreenLayout.Build);
        scene.host.Run(() => screen.SetAliveAmount(n));
        Assert.Equal(text, Labels(scene, screen).alive);
    }

    [Fact]
    public void The_fight_banner_grows_for_a_second_and_is_gone_when_it_reaches_full_size()
    {
        var scene = new ScreenTestScene();
        var screen = scene.Build(InMatchScreenLayout.Build);
        Assert.False(scene.host.Run(() => screen.fightText.gameObject.activeSelf));
        scene.host.Run(() =>
        {
            screen.Open();
            screen.AnimateFightText();
            // Checked in the same Run as the call, before any frame passes, so the banner cannot
            // flash up at full size first.
            Assert.True(screen.fightText.gameObject.activeSelf);
            Assert.Equal(0f, screen.fightText.transform.localScale.X);
        });
        scene.host.RunSeconds(0.5f);
        var half = scene.host.Run(() => screen.fightText.transform.localScale.X);
        // Halfway through its second the banner has at least half its size but is not yet full.
        Assert.InRange(half, 0.5f, 0.99f);
        // The total is now 0.95 seconds, just before the end. The next 0.1 takes it to 1.05, just
        // past it.
        scene.host.RunSeconds(0.45f);
        Assert.True(scene.host.Run(() => screen.fightText.gameObject.activeSelf));
        scene.host.RunSeconds(0.1f);
        Assert.False(scene.host.Run(() => screen.fightText.gameObject.activeSelf));
    }
}

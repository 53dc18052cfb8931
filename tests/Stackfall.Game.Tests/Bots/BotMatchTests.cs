/*
 * Plays bot matches on three levels with an idle player and checks the tallies BotMatch keeps.
 * Enter comes before Play, which covers 200 seconds, and the tallies are read only afterwards.
 * Report is handed to the assertions so that a failure shows the match's figures.
 */
using Xunit.Abstractions;

namespace Stackfall.Game.Tests;

public sealed class BotMatchTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("06_Causeway")]
    [InlineData("09_Crater")]
    [InlineData("10_Bastion")]
    public void With_the_player_idle_the_bots_gather_pursue_kick_and_knock_each_other_out_without_getting_stuck(string levelName)
    {
        using var match = new BotMatch(levelName);
        match.Enter();
        match.Play(seconds: 200f);
        output.WriteLine($"{levelName}: {match.Report()}");

        Assert.True(match.gathered > 0, match.Report());
        Assert.True(match.pursuits > 0, match.Report());
        Assert.True(match.kicks > 0, match.Report());
        Assert.True(match.botsOut >= 1, match.Report());
        Assert.True(match.botVictims >= 1, match.Report());
        // Bots pressed together by a crowd or a push run free within a few seconds.
        Assert.True(match.longestStuck < 8f, match.Report());
    }
}

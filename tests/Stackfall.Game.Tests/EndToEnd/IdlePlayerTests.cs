using Stackfall.Engine;
using Xunit.Abstractions;

namespace Stackfall.Game.Tests;

/// <summary>
/// A player who presses Play and never touches the screen again: its character runs on straight, into fences and
/// holes, and the bots hunt it. On every level the match still ends, with the player out or the bots gone.
/// </summary>
public class IdlePlayerTests(ITestOutputHelper output)
{
    private const float BoundSeconds = 12 * 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_an_idle_player_every_level_s_match_ends(int seed)
    {
        var endings = new (string level, float seconds, bool ended)[Levels.names.Count];
        // Each level's game on a thread of its own, as two games can run side by side.
        Parallel.For(0, Levels.names.Count, i =>
        {
            var level = Levels.names[i];
            using var host = new HeadlessHost(StackfallGame.Create(), seed: seed * 100 + i);
            host.Load(level);
            host.Step(2);
            host.ClickUi("Play");
            var exit = host.Run(() => EngineObject.FindObjectOfType<CoreGameExit>())!;
            var start = host.runtime.time.time;
            var ended = host.RunUntil(() => exit.activated, (int)(BoundSeconds * 60));
            endings[i] = (level, host.runtime.time.time - start, ended);
        });
        foreach (var (level, seconds, ended) in endings) output.WriteLine($"{level}: {(ended ? "ended" : "still running")} after {seconds:F0} s");
        Assert.All(endings, e => Assert.True(e.ended, $"{e.level} ran past {BoundSeconds} game seconds"));
    }
}

using Stackfall.Engine;
using Stackfall.Game;
using Stackfall.Soak;

namespace Stackfall.Bench.Tests;

/// <summary>
/// A whole match, from its first second to its outcome, played by the competent scripted player against the level's
/// bots: pickups, throws, kicks, falls, splashes, the blocks a kill gives, footprints and paths. No frame of it
/// allocates, but for the revive offer (a screen of its own, opened at most once a match, like the results). The game's first match warms the runtime and sizes the engine's tables; the second is counted, on the
/// next level after a win or the same level after a loss, each a fresh scene.
/// </summary>
public class WholeMatchAllocationTests
{
    [Theory]
    [InlineData(GamePlayVersion.V1, 702)]
    [InlineData(GamePlayVersion.V2, 701)]
    public void A_match_allocates_nothing_from_its_first_second_to_its_outcome(GamePlayVersion version, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-match-bytes-{Environment.ProcessId}-{version}");
        try
        {
            using var session = new SoakSession(new SoakPlan(seed, version, Environments.Water, false, 2, PlayStyle.Competent), folder);
            var host = session.host;
            session.Start();
            while (!session.HomeShows()) host.Step();
            Assert.False(session.PlayMatch(1).stuck);
            while (!session.HomeShows()) host.Step();

            var match = new RunningMatchFrames(session);
            CoreGameLoop? loop = null;
            int botsAtFirst = -1, botsAtLast = -1;
            long frames = 0, bytes = 0, allocating = 0;
            var counted = false;
            // With the engine's allocation trace compiled in (-p:AllocationTrace=true), a failure names the calls.
            session.beforeFrame = () => AllocationTrace.Listen(counted);
            session.onFrame = (_, frameBytes) =>
            {
                AllocationTrace.Listen(false);
                counted = match.Counts();
                if (!counted) return;
                loop ??= session.Find<CoreGameLoop>();
                botsAtLast = loop!.bots.Count;
                if (botsAtFirst < 0) botsAtFirst = botsAtLast;
                frames++;
                bytes += frameBytes;
                if (frameBytes > 0) allocating++;
            };
            var played = session.PlayMatch(2);
            Assert.False(played.stuck);
            Assert.True(frames > 600, $"only {frames} frames of the match were counted");
            Assert.True(botsAtLast < botsAtFirst, "no bot fell out in the frames counted");
            var calls = string.Join("; ", AllocationTrace.Take().Select(c => $"{c.call} {c.bytes} B in {c.calls}"));
            Assert.True(bytes == 0, $"{bytes} bytes in {allocating} of {frames} frames of the match on {played.level}. {calls}");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

using System.Diagnostics;
using System.Text;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// The whole game's figures, each the median of several runs: a match's frame in its steady state (split into its
/// parts) with the bytes it allocates, the headless speed as a multiple of real time, start-up to the first frame of
/// the home screen, and a level reload. Frames are measured from the host's step alone; the scripted player and the
/// advert network work between frames.
/// </summary>
public static class Figures
{
    /// <summary>Frames of a match left out at its start: the bots come in and the first contacts settle.</summary>
    private const int SettlingFrames = 180;

    public static int Run(int runs, TextWriter output)
    {
        var tickMicros = 1e6 / Stopwatch.Frequency;
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-figures-{Environment.ProcessId}");
        try
        {
            // Start-up: the first one in the process pays for loading and compiling the code.
            var startups = new List<double>();
            for (var r = 0; r <= runs; r++) startups.Add(StartUpToHome(Path.Combine(folder, $"startup-{r}")));
            output.WriteLine(($"start-up to the home screen's first frame: first in the process {startups[0]:F1} ms, then median {Median(startups.Skip(1)):F1} ms"));

            var reloads = LevelReloads(runs, Path.Combine(folder, "reloads"));
            output.WriteLine(($"level reload to the home screen's first frame: median {Median(reloads):F1} ms (min {reloads.Min():F1}, max {reloads.Max():F1})"));

            var idle = HomeScreenFrames(Path.Combine(folder, "home"));
            output.WriteLine($"home screen of the first level, {idle.Count} frames: frame median {Median(idle.Select(f => f.ticks * tickMicros)):F0} us, " +
                $"bytes per frame median {Median(idle.Select(f => (double)f.bytes)):F0}, mean {idle.Average(f => (double)f.bytes):F0}");
            output.WriteLine(Parts(new List<List<Frame>> { idle }, tickMicros));

            foreach (var version in new[] { GamePlayVersion.V1, GamePlayVersion.V2 })
            {
                var matches = new List<MatchFigures>();
                for (var r = 0; r < runs; r++)
                    matches.Add(MeasureMatch(new SoakPlan(500 + r, version, r % 2 == 0 ? Environments.Water : Environments.Sky, false, 1),
                        Path.Combine(folder, $"match-{version}-{r}")));
                var played = matches.Where(m => m.frames.Count > 0).ToList();
                if (played.Count == 0)
                {
                    output.WriteLine($"{version}: no match reached its steady state ({matches[0].outcome}).");
                    continue;
                }
                var steady = Median(played.Select(m => (double)m.frames.Count));
                var frame = Median(played.Select(m => Median(m.frames.Select(f => f.ticks * tickMicros))));
                var slow = Median(played.Select(m => Percentile(m.frames.Select(f => f.ticks * tickMicros), 0.95)));
                var bytesMedian = Median(played.Select(m => Median(m.frames.Select(f => (double)f.bytes))));
                var bytesMean = Median(played.Select(m => m.frames.Average(f => (double)f.bytes)));
                var speed = Median(played.Select(m => m.speed));
                output.WriteLine(($"{version}, {played.Count} matches of {steady:F0} steady frames (median): frame median {frame:F0} us, " +
                    $"95th percentile {slow:F0} us; bytes per frame median {bytesMedian:F0}, mean {bytesMean:F0}; whole match {speed:F1}x real time"));
                output.WriteLine(Parts(played.Select(m => m.frames).ToList(), tickMicros));
                output.WriteLine($"   outcomes: {string.Join(", ", matches.Select(m => m.outcome))}");

            }
            return 0;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The parts of the frame: each part's median time and mean bytes over a run's frames, the median over the runs.</summary>
    private static string Parts(List<List<Frame>> runs, double tickMicros)
    {
        var parts = new StringBuilder("   parts (median us | mean bytes per frame):");
        for (var p = 0; p < FrameProbe.PartNames.Length; p++)
        {
            var part = p;
            var micros = Median(runs.Select(frames => Median(frames.Select(f => f.partTicks[part] * tickMicros))));
            var bytes = Median(runs.Select(frames => frames.Average(f => (double)f.partBytes[part])));
            parts.Append($" {FrameProbe.PartNames[p]} {micros:F0} | {bytes:F0};");
        }
        return parts.ToString();
    }

    /// <summary>Ten seconds of the first level's home screen, after its first second.</summary>
    private static List<Frame> HomeScreenFrames(string folder)
    {
        using var session = new SoakSession(new SoakPlan(3, GamePlayVersion.V1, Environments.Water, false, 1), folder);
        var host = session.host;
        var probe = host.runtime.GetSystem<FrameProbe>();
        session.Start();
        while (!session.HomeShows()) host.Step();
        host.Build(() => new GameObject("Frame Probe").AddComponent<FrameProbeMarker>());
        host.Step(60);
        var frames = new List<Frame>();
        for (var i = 0; i < 600; i++)
        {
            probe.Begin();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            host.Step();
            var ticks = Stopwatch.GetTimestamp() - started;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            probe.End();
            frames.Add(new Frame(ticks, bytes, (long[])probe.ticks.Clone(), (long[])probe.bytes.Clone()));
        }
        return frames;
    }

    /// <summary>Milliseconds from making the game to the end of the first frame that shows the home screen.</summary>
    public static double StartUpToHome(string folder)
    {
        var clock = Stopwatch.StartNew();
        using var session = new SoakSession(new SoakPlan(1, GamePlayVersion.V1, Environments.Water, false, 1), folder);
        session.Start();
        while (!session.HomeShows()) session.host.Step();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Milliseconds from asking for the level scene to the end of the first frame that shows its home screen.</summary>
    private static List<double> LevelReloads(int runs, string folder)
    {
        using var session = new SoakSession(new SoakPlan(2, GamePlayVersion.V1, Environments.Water, false, 1), folder);
        session.Start();
        var host = session.host;
        var times = new List<double>();
        for (var r = 0; r <= runs; r++)
        {
            host.Step(30);
            var level = host.runtime.scenes.activeSceneName!;
            var clock = Stopwatch.StartNew();
            host.Run(() => Scenes.LoadScene(level));
            do host.Step();
            while (!session.HomeShows());
            if (r > 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    private sealed record Frame(long ticks, long bytes, long[] partTicks, long[] partBytes);

    private sealed record MatchFigures(List<Frame> frames, double speed, string outcome);

    /// <summary>Plays one match and keeps the frames of its steady state: the in-match display open, the first frames left out.</summary>
    private static MatchFigures MeasureMatch(SoakPlan plan, string folder)
    {
        using var session = new SoakSession(plan, folder);
        var host = session.host;
        var probe = host.runtime.GetSystem<FrameProbe>();
        session.Start();
        while (!session.HomeShows()) host.Step();
        host.Build(() => new GameObject("Frame Probe").AddComponent<FrameProbeMarker>());
        var frames = new List<Frame>();
        var inMatch = 0;
        GamePlayScreen? display = null;
        session.onFrame = (ticks, bytes) =>
        {
            probe.End();
            display ??= session.Find<GamePlayScreen>();
            if (display is null || display.isDestroyed || !SoakSession.IsOpen(display)) return;
            if (++inMatch <= SettlingFrames) return;
            frames.Add(new Frame(ticks, bytes, (long[])probe.ticks.Clone(), (long[])probe.bytes.Clone()));
        };
        session.beforeFrame = probe.Begin;
        var clock = Stopwatch.StartNew();
        var start = session.gameSeconds;
        var match = session.PlayMatch(1);
        var speed = (session.gameSeconds - start) / clock.Elapsed.TotalSeconds;
        var outcome = match.stuck ? $"stuck: {match.stuckState}" : match.won ? "won" : "lost";
        return new MatchFigures(frames, speed, $"{outcome} after {match.gameSeconds:F0} s");
    }

    private static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    private static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return double.NaN;
        return sorted[(int)Math.Round(p * (sorted.Count - 1))];
    }

}

using System.Globalization;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// What whole matches allocate frame by frame: matches of both game-play versions played by the scripted player from
/// Play to the results, counting the frames of the running match after its first second (the in-match display open).
/// It prints the bytes a frame, how many frames allocated at all, the part of the frame the bytes came from and the
/// runtime's sampled allocations by type (one sample about every 100 KB, so a small leak needs many matches to show).
/// </summary>
public static class MatchAllocations
{
    /// <summary>Frames of a match left out at its start: the countdown's last tweens and the first uses of everything.</summary>
    private const int FirstSecond = 60;

    public static int Run(int matches, TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-allocations-{Environment.ProcessId}");
        try
        {
            foreach (var version in new[] { GamePlayVersion.V1, GamePlayVersion.V2 })
            {
                long frames = 0, allocating = 0, bytes = 0, stuck = 0;
                var partBytes = new long[FrameProbe.PartNames.Length];
                using var samples = new AllocationTypes();
                for (var m = 0; m < matches; m++)
                {
                    var plan = new SoakPlan(700 + m, version, m % 2 == 0 ? Environments.Water : Environments.Sky, m % 4 >= 2, 1);
                    using var session = new SoakSession(plan, Path.Combine(folder, $"{version}-{m}"));
                    var host = session.host;
                    var probe = host.runtime.GetSystem<FrameProbe>();
                    session.Start();
                    while (!session.HomeShows()) host.Step();
                    host.Build(() => new GameObject("Frame Probe").AddComponent<FrameProbeMarker>());
                    GamePlayScreen? display = null;
                    var inMatch = 0;
                    var counted = false;
                    session.beforeFrame = () =>
                    {
                        // Only the host's frames are sampled: the scripted player and the advert network work between them.
                        samples.listening = counted;
                        probe.Begin();
                    };
                    session.onFrame = (_, frameBytes) =>
                    {
                        probe.End();
                        samples.listening = false;
                        display ??= session.Find<GamePlayScreen>();
                        counted = display is not null && !display.isDestroyed && SoakSession.IsOpen(display) && ++inMatch > FirstSecond;
                        if (!counted) return;
                        frames++;
                        bytes += frameBytes;
                        if (frameBytes > 0) allocating++;
                        for (var p = 0; p < partBytes.Length; p++) partBytes[p] += probe.bytes[p];
                    };
                    var record = session.PlayMatch(1);
                    if (record.stuck) stuck++;
                }
                // The runtime hands its events over on a thread of its own.
                Thread.Sleep(500);
                var perFrame = frames == 0 ? 0 : bytes / (double)frames;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{version}: {matches} matches ({stuck} stuck, cut off after {SoakSession.StuckAfterSeconds:F0} s), {frames} frames of running matches: {perFrame:F1} bytes a frame, {allocating} frames allocated anything"));
                var parts = string.Join("; ", FrameProbe.PartNames.Select((name, p) => $"{name} {partBytes[p]}").Where((_, p) => partBytes[p] != 0));
                output.WriteLine($"   bytes by part of the frame: {(parts.Length == 0 ? "none" : parts)}");
                output.WriteLine("   sampled allocations by type:");
                foreach (var (type, count) in samples.Tally().Take(20)) output.WriteLine($"   {count,5} {type}");
            }
            return 0;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

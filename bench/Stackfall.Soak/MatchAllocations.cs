using System.Globalization;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// What whole matches allocate frame by frame: matches of both game-play versions played by the scripted player from
/// Play to the results, counting the frames of the running match from its first second (the in-match display open)
/// to its outcome (the results that follow are a change of screen, like a level load), but for the revive offer.
/// Each game plays <c>perGame</c> matches one after another (a won match goes on to the next level), so what a game
/// makes once shows in its first match only. It prints the bytes a frame, overall and by a match's place in its game,
/// how many frames allocated at all, the part of the frame the bytes came from, the runtime's sampled allocations by
/// type (one sample about every 100 KB, so a small leak needs many matches to show) and, in a build with the engine's
/// allocation trace (<c>-p:AllocationTrace=true</c>), the bytes of every call that allocated.
/// </summary>
public static class MatchAllocations
{
    public static int Run(int games, int perGame, TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-allocations-{Environment.ProcessId}");
        try
        {
            foreach (var version in new[] { GamePlayVersion.V1, GamePlayVersion.V2 })
            {
                long frames = 0, allocating = 0, bytes = 0, stuck = 0;
                var partBytes = new long[FrameProbe.PartNames.Length];
                var byPlace = new (long frames, long bytes)[perGame];
                using var samples = new AllocationTypes();
                AllocationTrace.Take();
                for (var m = 0; m < games; m++)
                {
                    var plan = new SoakPlan(700 + m, version, m % 2 == 0 ? Environments.Water : Environments.Sky, m % 4 >= 2, 1);
                    using var session = new SoakSession(plan, Path.Combine(folder, $"{version}-{m}"));
                    var host = session.host;
                    var probe = host.runtime.GetSystem<FrameProbe>();
                    session.Start();
                    while (!session.HomeShows()) host.Step();
                    host.Build(() => new GameObject("Frame Probe").AddComponent<FrameProbeMarker>());
                    var match = new RunningMatchFrames(session);
                    var counted = false;
                    var place = 0;
                    session.beforeFrame = () =>
                    {
                        // Only the host's frames are sampled: the scripted player and the advert network work between them.
                        samples.listening = counted;
                        AllocationTrace.Listen(counted);
                        probe.Begin();
                    };
                    session.onFrame = (_, frameBytes) =>
                    {
                        probe.End();
                        samples.listening = false;
                        AllocationTrace.Listen(false);
                        counted = match.Counts();
                        if (!counted) return;
                        frames++;
                        byPlace[place].frames++;
                        byPlace[place].bytes += frameBytes;
                        bytes += frameBytes;
                        if (frameBytes > 0) allocating++;
                        for (var p = 0; p < partBytes.Length; p++) partBytes[p] += probe.bytes[p];
                    };
                    for (place = 0; place < perGame; place++)
                    {
                        match = new RunningMatchFrames(session);
                        counted = false;
                        if (session.PlayMatch(place + 1).stuck)
                        {
                            stuck++;
                            break;
                        }
                        while (!session.HomeShows()) host.Step();
                    }
                }
                // The runtime hands its events over on a thread of its own.
                Thread.Sleep(500);
                var perFrame = frames == 0 ? 0 : bytes / (double)frames;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{version}: {games} games of {perGame} matches ({stuck} stuck, cut off after {SoakSession.StuckAfterSeconds:F0} s), {frames} frames of running matches: {perFrame:F1} bytes a frame, {allocating} frames allocated anything"));
                var parts = string.Join("; ", FrameProbe.PartNames.Select((name, p) => $"{name} {partBytes[p]}").Where((_, p) => partBytes[p] != 0));
                output.WriteLine($"   bytes by part of the frame: {(parts.Length == 0 ? "none" : parts)}");
                for (var p = 0; p < perGame; p++)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"   match {p + 1} of a game: {byPlace[p].frames} frames, {byPlace[p].bytes / (double)Math.Max(1, byPlace[p].frames):F1} bytes a frame"));
                if (AllocationTrace.compiledIn)
                {
                    output.WriteLine("   bytes by call (bytes, calls that allocated, receiver and call):");
                    foreach (var (call, callBytes, calls) in AllocationTrace.Take().Take(40)) output.WriteLine($"   {callBytes,9} {calls,6} {call}");
                }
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

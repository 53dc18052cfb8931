using System.Diagnostics;
using System.Globalization;

namespace Stackfall.Soak;

/// <summary>
/// The soak and the whole-game figures. Usage:
///   Stackfall.Soak [soak] [--matches N] [--per-session M] [--threads T] [--first-seed S] [--player random|competent] [--keep]
///   Stackfall.Soak replay SEED [--per-session M] [--first-seed S] [--player random|competent] [--seconds T]
///     (one session again, match by match, each with a hash of the game's state over all its frames; a match is cut
///     after T game seconds)
///   Stackfall.Soak figures [--runs R]
///   Stackfall.Soak motion   (speeds, slides, throws and run times on every level)
///   Stackfall.Soak startup   (one start-up to the home screen, for timing the whole process from outside)
///   Stackfall.Soak allocations [--games N] [--per-game K]   (what the frames of whole matches allocate, by type and call)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "soak";
        int Option(string name, int fallback)
        {
            var at = Array.IndexOf(args, name);
            return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
        }
        var perSession = Option("--per-session", 25);
        var firstSeed = Option("--first-seed", 1000);
        var at = Array.IndexOf(args, "--player");
        var styleName = at >= 0 && at + 1 < args.Length ? args[at + 1] : "random";
        if (!Enum.TryParse<PlayStyle>(styleName, ignoreCase: true, out var style) || !Enum.IsDefined(style))
        {
            Console.Error.WriteLine($"Unknown player '{styleName}': random or competent.");
            return 2;
        }
        switch (mode)
        {
            case "soak":
                return Soak(Option("--matches", 1000), perSession, Option("--threads", Math.Max(1, Environment.ProcessorCount - 2)),
                    firstSeed, style, args.Contains("--keep"));
            case "replay":
                var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
                return Replay(SoakPlan.For(seed - firstSeed, perSession, firstSeed, style), Option("--seconds", (int)SoakSession.StuckAfterSeconds));
            case "figures":
                return Figures.Run(Option("--runs", 5), Console.Out);
            case "motion":
                return MotionFigures.Run(Console.Out);
            case "startup":
                var folder = Path.Combine(Path.GetTempPath(), $"stackfall-startup-{Environment.ProcessId}");
                Console.WriteLine($"start-up to the home screen's first frame: {Figures.StartUpToHome(folder):F1} ms in the process");
                Directory.Delete(folder, recursive: true);
                return 0;
            case "allocations":
                return MatchAllocations.Run(Option("--games", 4), Option("--per-game", 1), Console.Out);
            default:
                Console.Error.WriteLine($"Unknown mode '{mode}': soak, replay, figures, motion, startup or allocations.");
                return 2;
        }
    }

    /// <summary>
    /// Plays sessions on several threads until the matches are played. A session that ends early (its match stuck)
    /// hands its unplayed matches back, and a fresh session with the next seed plays them.
    /// </summary>
    private static int Soak(int matches, int perSession, int threads, int firstSeed, PlayStyle style, bool keep)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-soak-{Environment.ProcessId}");
        Console.WriteLine($"Soak: {matches} matches in sessions of up to {perSession}, {threads} at a time, " +
            $"{style.ToString().ToLowerInvariant()} player; files in {folder}");
        var report = new SoakReport(Console.Out, 100);
        var clock = Stopwatch.StartNew();
        var sync = new object();
        int left = matches, running = 0, nextSession = 0;
        var workers = new List<Thread>();
        for (var t = 0; t < threads; t++)
        {
            var worker = new Thread(() =>
            {
                while (true)
                {
                    SoakPlan plan;
                    lock (sync)
                    {
                        while (left == 0 && running > 0) Monitor.Wait(sync);
                        if (left == 0) return;
                        var take = Math.Min(perSession, left);
                        left -= take;
                        running++;
                        plan = SoakPlan.For(nextSession++, take, firstSeed, style);
                    }
                    var played = RunSession(plan, Path.Combine(folder, $"seed-{plan.seed}"), report, clock);
                    lock (sync)
                    {
                        left += plan.matches - played;
                        running--;
                        Monitor.PulseAll(sync);
                    }
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = $"soak {t}" };
            worker.Start();
            workers.Add(worker);
        }
        foreach (var w in workers) w.Join();
        report.Finish(clock.Elapsed.TotalSeconds);
        if (!keep) Directory.Delete(folder, recursive: true);
        return report.errorCount == 0 && report.stuckCount == 0 ? 0 : 1;
    }

    /// <summary>Plays a session's matches; returns how many were played (a stuck one counts, and ends the session).</summary>
    private static int RunSession(SoakPlan plan, string folder, SoakReport report, Stopwatch clock)
    {
        var played = 0;
        try
        {
            using var session = new SoakSession(plan, folder) { onError = report.Error };
            session.Start();
            while (played < plan.matches)
            {
                var match = session.PlayMatch(++played);
                report.Match(match, session.afterReload, session.ProfileValues(), clock.Elapsed.TotalSeconds);
                if (match.stuck) break;
            }
        }
        catch (Exception e)
        {
            // The rest of this session is given up, so a session that cannot run does not come back for ever.
            report.Error(plan, e);
            played = plan.matches;
        }
        return played;
    }

    /// <summary>
    /// Plays a session's matches again and prints how each ended, with a hash of the game's state over every frame
    /// since the session began: a replay in another process that prints the same hashes played the same frames.
    /// </summary>
    private static int Replay(SoakPlan plan, int matchSeconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-replay-{Environment.ProcessId}");
        Console.WriteLine($"Replay of {plan}; files in {folder}");
        var failed = 0;
        using (var session = new SoakSession(plan, folder) { matchBound = matchSeconds })
        {
            session.onError = (_, e) =>
            {
                failed++;
                Console.WriteLine($"  at {session.gameSeconds:F2} s: {e}");
            };
            var frames = 0UL;
            session.onFrame = (_, _) => frames = (frames ^ session.host.StateHash()) * 0x100000001B3UL;
            session.Start();
            var cut = matchSeconds < SoakSession.StuckAfterSeconds;
            for (var i = 1; i <= plan.matches; i++)
            {
                var m = session.PlayMatch(i);
                var end = m.stuck ? cut ? $"cut after {matchSeconds} s" : "STUCK " + m.stuckState : m.won ? "won" : "lost";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  match {i} on {m.level} ({m.environment}): {end} after {m.gameSeconds:F1} s, {m.frames} frames" +
                    $"{(m.reviveOffered ? m.reviveAccepted ? ", revive accepted" : ", revive declined" : "")}; objects after reload {session.afterReload.objects}; " +
                    $"state {frames:x16}"));
                if (m.stuck) break;
            }
            Console.WriteLine($"  profile: {session.ProfileValues()}");
        }
        Directory.Delete(folder, recursive: true);
        return failed == 0 ? 0 : 1;
    }
}

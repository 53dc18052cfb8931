using System.Diagnostics;
using System.Globalization;

namespace Stackfall.Soak;

/// <summary>
/// The soak and the whole-game figures. Usage:
///   Stackfall.Soak [soak] [--matches N] [--per-session M] [--threads T] [--first-seed S] [--keep]
///   Stackfall.Soak replay SEED [--per-session M] [--first-seed S]   (one session again, match by match)
///   Stackfall.Soak figures [--runs R]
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
        switch (mode)
        {
            case "soak":
                return Soak(Option("--matches", 1000), perSession, Option("--threads", Math.Max(1, Environment.ProcessorCount - 2)),
                    firstSeed, args.Contains("--keep"));
            case "replay":
                var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
                var plans = SoakPlan.Make((seed - firstSeed + 1) * perSession, perSession, firstSeed);
                return Replay(plans[seed - firstSeed]);
            case "figures":
                return Figures.Run(Option("--runs", 5), Console.Out);
            default:
                Console.Error.WriteLine($"Unknown mode '{mode}': soak, replay or figures.");
                return 2;
        }
    }

    private static int Soak(int matches, int perSession, int threads, int firstSeed, bool keep)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-soak-{Environment.ProcessId}");
        var plans = new Queue<SoakPlan>(SoakPlan.Make(matches, perSession, firstSeed));
        Console.WriteLine($"Soak: {matches} matches in {plans.Count} sessions of up to {perSession}, {threads} at a time; files in {folder}");
        var report = new SoakReport(Console.Out, 100);
        var clock = Stopwatch.StartNew();
        var workers = new List<Thread>();
        for (var t = 0; t < threads; t++)
        {
            var worker = new Thread(() =>
            {
                while (true)
                {
                    SoakPlan plan;
                    lock (plans)
                    {
                        if (plans.Count == 0) return;
                        plan = plans.Dequeue();
                    }
                    RunSession(plan, Path.Combine(folder, $"seed-{plan.seed}"), report, clock);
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

    private static void RunSession(SoakPlan plan, string folder, SoakReport report, Stopwatch clock)
    {
        try
        {
            using var session = new SoakSession(plan, folder) { onError = report.Error };
            session.Start();
            for (var i = 1; i <= plan.matches; i++)
            {
                var match = session.PlayMatch(i);
                report.Match(match, session.afterReload, session.ProfileValues(), clock.Elapsed.TotalSeconds);
                if (match.stuck) return;
            }
        }
        catch (Exception e)
        {
            report.Error(plan, e);
        }
    }

    private static int Replay(SoakPlan plan)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-replay-{Environment.ProcessId}");
        Console.WriteLine($"Replay of {plan}; files in {folder}");
        var failed = 0;
        using (var session = new SoakSession(plan, folder))
        {
            session.onError = (_, e) =>
            {
                failed++;
                Console.WriteLine($"  at {session.gameSeconds:F2} s: {e}");
            };
            session.Start();
            for (var i = 1; i <= plan.matches; i++)
            {
                var m = session.PlayMatch(i);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  match {i} on {m.level} ({m.environment}): {(m.stuck ? "STUCK " + m.stuckState : m.won ? "won" : "lost")} after {m.gameSeconds:F1} s" +
                    $"{(m.reviveOffered ? m.reviveAccepted ? ", revive accepted" : ", revive declined" : "")}; objects after reload {session.afterReload.objects}"));
                if (m.stuck) break;
            }
            Console.WriteLine($"  profile: {session.ProfileValues()}");
        }
        Directory.Delete(folder, recursive: true);
        return failed == 0 ? 0 : 1;
    }
}

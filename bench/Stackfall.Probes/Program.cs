/*
 * Main picks a probe by name and returns 0 when it passes, 1 when it does not and 2 for an unknown
 * name. ProfileKill and AnalyticsRace relaunch this same program through Start in a writer mode,
 * so the two writers are real processes, while ProfileThreads uses two threads in one process.
 * Parent and child talk over redirected standard streams: the child prints "ready" once its store
 * is set up, and the parent blocks until it reads that line. Each probe works in its own Scratch
 * folder, removed when the probe ends.
 */
using System.Diagnostics;
using System.Text.Json;
using Stackfall.Engine;

namespace Stackfall.Probes;

/// <summary>
/// Runs two copies of the game's save and analytics code at once, as two running games would, and counts what
/// each copy lost. Usage: Stackfall.Probes profile-kill [rounds] | profile-threads [writes] | analytics-race [events].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "all";
        int Count(int fallback) => args.Length > 1 ? int.Parse(args[1]) : fallback;
        switch (mode)
        {
            case "profile-writer": ProfileWriter(args[1], int.Parse(args[2])); return 0;
            case "analytics-writer": return AnalyticsWriter(args[1], int.Parse(args[2]), int.Parse(args[3]));
            case "profile-kill": return ProfileKill(Count(60));
            case "profile-threads": return ProfileThreads(Count(3000));
            case "analytics-race": return AnalyticsRace(Count(4000));
            // The single | evaluates all three operands, so a failing probe does not stop the
            // later ones: 1 | 0 | 0 still gives 1.
            case "all": return ProfileKill(60) | ProfileThreads(3000) | AnalyticsRace(4000);
            default:
                Console.Error.WriteLine($"Unknown probe '{mode}'.");
                return 2;
        }
    }

    /// <summary>Two copies write the profile over and over and are killed together at a random moment, each round.</summary>
    private static int ProfileKill(int rounds)
    {
        using var scratch = new Scratch();
        // The fixed seed gives the same sequence of delays on every run, though the point a write
        // has reached at the kill still varies.
        var random = new Random(12);
        int missing = 0, empty = 0, torn = 0, whole = 0, reads = 0, badReads = 0, leftOver = 0;
        for (var round = 0; round < rounds; round++)
        {
            var file = Path.Combine(scratch.path, $"round-{round}", "profile.json");
            // A finished profile exists before either copy starts, so a missing or empty file
            // later means one was lost, not that none had been written yet.
            new FileKeyValueStore(file).SetInt("ROUND", round);
            var copies = new[] { Start("profile-writer", file, "1"), Start("profile-writer", file, "2") };
            foreach (var copy in copies) copy.StandardOutput.ReadLine();
            // While both write, what a reader (or a crash at that moment) would find.
            var until = Stopwatch.GetTimestamp() + random.Next(20, 150) * Stopwatch.Frequency / 1000;
            // The deadline lies 20 to 149 ms ahead, as Next leaves out its upper bound. Reads go
            // on without a pause until then.
            while (Stopwatch.GetTimestamp() < until)
            {
                reads++;
                if (!ReadsWhole(file)) badReads++;
            }
            foreach (var copy in copies) copy.Kill();
            // The file is judged only after both processes have ended, when neither can still
            // change it.
            foreach (var copy in copies) copy.WaitForExit();

            leftOver += Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp").Length;
            var info = new FileInfo(file);
            // The order matters: Length throws for a missing file, and an empty file must be
            // counted before the store gets to judge it.
            if (!info.Exists) missing++;
            else if (info.Length == 0) empty++;
            else if (new FileKeyValueStore(file).loadedCorrupt) torn++;
            else whole++;
        }
        Console.WriteLine($"profile-kill: {rounds} rounds of two copies killed mid-write: {whole} whole, {empty} empty, {torn} torn, {missing} missing; " +
            $"{badReads} of {reads} reads while both wrote found no whole profile; {leftOver} temporary files left by the kills");
        // Leftover temporary files are reported but do not fail the probe.
        return empty + torn + missing + badReads == 0 ? 0 : 1;
    }

    private static bool ReadsWhole(string file)
    {
        try
        {
            // A file still held open by its writer is one that was published before it was finished.
            var bytes = File.ReadAllBytes(file);
            // Being valid JSON is not enough: the root must also hold "ints". A missing file ends
            // up in the catch as an IOException and counts as a bad read.
            return bytes.Length > 0 && JsonDocument.Parse(bytes).RootElement.TryGetProperty("ints", out _);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Loops until the parent kills the process.
    /// </summary>
    private static void ProfileWriter(string file, int id)
    {
        var store = new FileKeyValueStore(file);
        // Id 1 pads with 'b' and id 2 with 'c', so the two copies write different content.
        var padding = new string((char)('a' + id), 4_000);
        Console.WriteLine("ready");
        Console.Out.Flush();
        for (var n = 0; ; n++)
        {
            store.SetString("PADDING", padding);
            store.SetInt("WRITER", id);
            store.SetInt("WRITES", n);
        }
    }

    /// <summary>Two stores over one file in one process (two games on two threads), writing at the same time.</summary>
    private static int ProfileThreads(int writes)
    {
        using var scratch = new Scratch();
        var file = Path.Combine(scratch.path, "profile.json");
        var failures = 0;
        var writers = Enumerable.Range(1, 2).Select(id => new Thread(() =>
        {
            var store = new FileKeyValueStore(file);
            for (var n = 0; n < writes / 2; n++)
            {
                store.SetInt("WRITER", id);
                // Both threads share this counter, so a plain increment could lose counts.
                if (store.lastWriteError is not null) Interlocked.Increment(ref failures);
            }
        })).ToList();
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());
        // A new store loads what is on disk, not what either writer holds in memory.
        var final = new FileKeyValueStore(file);
        Console.WriteLine($"profile-threads: {writes} writes by two stores on two threads: {failures} failed; the file reads {(final.loadedCorrupt ? "corrupt" : "whole")}");
        return failures == 0 && !final.loadedCorrupt ? 0 : 1;
    }

    /// <summary>Two copies append analytics events to one file at the same time.</summary>
    private static int AnalyticsRace(int events)
    {
        using var scratch = new Scratch();
        var file = Path.Combine(scratch.path, "analytics.jsonl");
        var copies = new[] { Start("analytics-writer", file, "1", (events / 2).ToString()), Start("analytics-writer", file, "2", (events / 2).ToString()) };
        var reportedLosses = 0;
        foreach (var copy in copies)
        {
            copy.StandardOutput.ReadLine();
            copy.StandardInput.WriteLine("go");
            copy.StandardInput.Flush();
        }
        foreach (var copy in copies)
        {
            // Blocks until the copy has written all its events and prints its count of failed
            // writes.
            reportedLosses += int.Parse(copy.StandardOutput.ReadLine() ?? "0");
            copy.WaitForExit();
        }

        int lines = 0, broken = 0;
        // Keys such as "copy-1/17" name one event each, so a line written twice raises the line
        // count but not the arrivals.
        var seen = new HashSet<string>();
        foreach (var line in File.ReadLines(file))
        {
            lines++;
            try
            {
                using var doc = JsonDocument.Parse(line);
                seen.Add(doc.RootElement.GetProperty("p2").GetString() + "/" + doc.RootElement.GetProperty("score").GetInt32());
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                broken++;
            }
        }
        var lost = events - seen.Count;
        Console.WriteLine($"analytics-race: {events} events from two copies: {seen.Count} arrived, {lost} lost ({reportedLosses} counted as lost by the copies), {lines} lines, {broken} broken");
        // Losing events is allowed if the copies admit it: 3 lost and 3 reported passes, 3 lost
        // and 2 reported fails.
        return lost == reportedLosses && broken == 0 ? 0 : 1;
    }

    /// <summary>
    /// Standard output may carry only "ready" and then the count, because the parent parses the
    /// second line as a number.
    /// </summary>
    private static int AnalyticsWriter(string file, int id, int events)
    {
        var analytics = new FileAnalytics(file);
        analytics.Initialize();
        Console.WriteLine("ready");
        Console.Out.Flush();
        Console.ReadLine();
        for (var n = 0; n < events; n++)
            analytics.NewProgressionEvent(ProgressionStatus.Complete, "1.0.0", $"copy-{id}", "Killed_2", n);
        Console.WriteLine(analytics.failedWrites);
        return 0;
    }

    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the process path is the host itself, so the assembly must come
        // first, ahead of the probe's own arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private sealed class Scratch : IDisposable
    {
        public string path { get; } = Path.Combine(Path.GetTempPath(), "stackfall-probes", Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // A folder that was never created or is still in use raises an IOException, which must
            // not replace the probe's result.
            try { Directory.Delete(path, recursive: true); }
            catch (IOException) { }
        }
    }
}

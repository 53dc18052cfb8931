/*
 * Tallies matches and exceptions under one lock and writes them as text to the given writer. Error
 * and Match add to the tallies; the Match call that brings the block to blockSize also prints it
 * on its own thread, with the lock held, so other reporting threads wait meanwhile. Printing
 * empties the block's list, ranges, profiles and new exception kinds, while the totals, per-level
 * lists and known kinds last the whole run. Finish prints a part-filled block and then the run's
 * totals, so it belongs after the last report.
 */
using System.Globalization;
using System.Text;

namespace Stackfall.Soak;

/// <summary>
/// Gathers what the sessions report, from any thread, and prints a block for every hundred matches finished:
/// wins and losses, stuck matches with their seeds, new kinds of exceptions with their first stack trace, the
/// objects each level scene held after its reload, managed memory after a full collection, and the profiles.
/// </summary>
public sealed class SoakReport(TextWriter output, int blockSize)
{
    /// <summary>
    /// Guards the mutable state below. Print and PerLevel do not take it themselves: their callers
    /// already hold it.
    /// </summary>
    private readonly object sync = new();
    private readonly Dictionary<string, (int count, string firstTrace, string firstPlan)> errors = new();
    private readonly List<MatchRecord> block = new();
    private readonly Dictionary<string, (int min, int max)> reloadObjects = new();
    private readonly Dictionary<string, (int min, int max)> blockReloadObjects = new();
    /// <summary>
    /// Keyed by the plan's seed, so a later match of the same session replaces its earlier profile.
    /// </summary>
    private readonly Dictionary<int, string> profiles = new();
    /// <summary>
    /// Keys into errors for the kinds first met since the last printed block.
    /// </summary>
    private readonly List<string> newErrors = new();
    private readonly List<MatchRecord> stuck = new();
    private readonly Dictionary<string, List<MatchRecord>> byLevel = new();
    private int finished, won, lost;
    private double gameSeconds;
    /// <summary>
    /// Negative until the first block is printed, which sets the baseline for later ones.
    /// </summary>
    private long firstMemory = -1;

    public int errorCount { get { lock (sync) { var n = 0; foreach (var e in errors.Values) n += e.count; return n; } } }
    public int stuckCount { get { lock (sync) return stuck.Count; } }

    public void Error(SoakPlan plan, Exception e)
    {
        // An aggregate around a single exception is unwrapped, so the failure counts under its own
        // type and frame; one holding several stays an aggregate.
        var inner = e is AggregateException { InnerExceptions.Count: 1 } a ? a.InnerExceptions[0] : e;
        var key = Kind(inner);
        lock (sync)
        {
            // A repeat only raises the count; the first trace and plan stay, so a frequent
            // exception does not pile up text.
            if (errors.TryGetValue(key, out var known)) errors[key] = (known.count + 1, known.firstTrace, known.firstPlan);
            else
            {
                errors[key] = (1, inner.ToString(), plan.ToString());
                newErrors.Add(key);
            }
        }
    }

    public void Match(MatchRecord match, (string level, int objects) afterReload, string profile, double wallSeconds)
    {
        lock (sync)
        {
            block.Add(match);
            finished++;
            // Stuck is tested first because a record can be both won and stuck, as when Continue
            // could not be pressed. Each match thus lands in one tally, and finished equals won,
            // lost and stuck together.
            if (match.stuck) stuck.Add(match);
            else if (match.won) won++;
            else lost++;
            gameSeconds += match.gameSeconds;
            if (!byLevel.TryGetValue(match.level, out var played)) byLevel[match.level] = played = new List<MatchRecord>();
            played.Add(match);
            // Ranges are kept apart by level, version and environment, so object counts are
            // compared only between like scenes.
            var key = $"{afterReload.level} {match.plan.version} {match.environment}";
            Widen(reloadObjects, key, afterReload.objects);
            Widen(blockReloadObjects, key, afterReload.objects);
            profiles[match.plan.seed] = profile;
            if (block.Count >= blockSize) Print(wallSeconds);
        }
    }

    /// <summary>Prints what is left after the last full block, and the totals.</summary>
    public void Finish(double wallSeconds)
    {
        lock (sync)
        {
            if (block.Count > 0) Print(wallSeconds);
            var s = new StringBuilder();
            // The floor under wallSeconds avoids a division by zero. For example, 7200 game
            // seconds in 60 wall seconds give 120 game minutes, 1.0 wall minutes and 120.0x.
            s.AppendLine(CultureInfo.InvariantCulture, $"== total: {finished} matches, {won} won, {lost} lost, {stuck.Count} stuck; " +
                $"{gameSeconds / 60:F0} game minutes in {wallSeconds / 60:F1} wall minutes ({gameSeconds / Math.Max(wallSeconds, 1e-9):F1}x real time)");
            foreach (var m in stuck)
                s.AppendLine(CultureInfo.InvariantCulture, $"   stuck: {m.plan}, match {m.index} on {m.level}: {m.stuckState}");
            foreach (var kind in stuck.GroupBy(m => m.stuckKind).OrderByDescending(g => g.Count()))
                s.AppendLine(CultureInfo.InvariantCulture, $"   stuck {kind.Count()} x: {kind.Key}");
            s.Append(PerLevel());
            s.AppendLine(CultureInfo.InvariantCulture, $"   exceptions: {(errors.Count == 0 ? "none" : "")}");
            foreach (var (key, e) in errors) s.AppendLine(CultureInfo.InvariantCulture, $"     {e.count} x {key}");
            s.AppendLine("   objects after reload, per level, version and environment, over the whole run:");
            foreach (var (key, range) in reloadObjects.OrderBy(p => p.Key, StringComparer.Ordinal))
                s.AppendLine(CultureInfo.InvariantCulture, $"     {key}: {range.min}{(range.max != range.min ? ".." + range.max : "")}");
            output.Write(s.ToString());
            output.Flush();
        }
    }

    /// <summary>
    /// Needs the lock held, and runs before the block is cleared, since the header's range and
    /// counts come from it.
    /// </summary>
    private void Print(double wallSeconds)
    {
        var s = new StringBuilder();
        int w = 0, l = 0, st = 0, offers = 0, accepted = 0;
        foreach (var m in block)
        {
            if (m.stuck) st++;
            else if (m.won) w++;
            else l++;
            if (m.reviveOffered) offers++;
            if (m.reviveAccepted) accepted++;
        }
        // The block's matches are already in finished: with 250 finished and 50 in the block, the
        // range is 201-250.
        s.AppendLine(CultureInfo.InvariantCulture, $"== matches {finished - block.Count + 1}-{finished} ({wallSeconds:F0} s): {w} won, {l} lost, {st} stuck; " +
            $"revive offers {offers} ({accepted} accepted)");
        foreach (var m in block)
            if (m.stuck) s.AppendLine(CultureInfo.InvariantCulture, $"   STUCK: {m.plan}, match {m.index} on {m.level}: {m.stuckState}");
        var errorTotal = 0;
        // Sums over the whole run, unlike the win and loss counts above.
        foreach (var e in errors.Values) errorTotal += e.count;
        s.AppendLine(CultureInfo.InvariantCulture, $"   exceptions so far: {errorTotal} of {errors.Count} kinds");
        foreach (var key in newErrors)
            s.AppendLine(CultureInfo.InvariantCulture, $"   NEW EXCEPTION ({errors[key].firstPlan}): {errors[key].firstTrace}");
        newErrors.Clear();

        s.Append("   objects after reload:");
        foreach (var (key, range) in blockReloadObjects.OrderBy(p => p.Key, StringComparer.Ordinal))
            s.Append(CultureInfo.InvariantCulture, $" {key}={range.min}{(range.max != range.min ? ".." + range.max : "")};");
        s.AppendLine();
        blockReloadObjects.Clear();

        // Measured while the block and its profiles are still held, so they are part of the
        // figure.
        var memory = ManagedMemoryAfterFullCollection();
        if (firstMemory < 0) firstMemory = memory;
        s.AppendLine(CultureInfo.InvariantCulture, $"   managed memory after a full collection: {memory / 1048576.0:F1} MB (first block {firstMemory / 1048576.0:F1} MB)");
        foreach (var (seed, profile) in profiles.OrderBy(p => p.Key)) s.AppendLine(CultureInfo.InvariantCulture, $"   profile of seed {seed}: {profile}");
        profiles.Clear();
        block.Clear();
        // The block goes out in one write, and the flush keeps it if the run is later cut short.
        output.Write(s.ToString());
        output.Flush();
    }

    /// <summary>
    /// Wins, losses and stuck matches on every level, with the median time from Play to the results of the matches
    /// that ended (game seconds), and the same over all levels.
    /// </summary>
    private string PerLevel()
    {
        var s = new StringBuilder();
        s.AppendLine("   per level (median: game seconds from Play to the results, over the matches that ended):");
        s.AppendLine(CultureInfo.InvariantCulture, $"     {"level",-12} {"played",6} {"won",5} {"lost",5} {"stuck",5} {"median",7}");
        void Line(string name, List<MatchRecord> matches)
        {
            // Stuck matches are left out because their time only tells when they were given up.
            var ended = matches.Where(m => !m.stuck).Select(m => m.playSeconds).Order().ToList();
            // With an even count this takes the upper of the two middle values: 40, 50, 60, 70
            // gives 60.
            var median = ended.Count == 0 ? "-" : ended[ended.Count / 2].ToString("F1", CultureInfo.InvariantCulture);
            s.AppendLine(CultureInfo.InvariantCulture,
                $"     {name,-12} {matches.Count,6} {matches.Count(m => m.won && !m.stuck),5} {matches.Count(m => !m.won && !m.stuck),5} {matches.Count(m => m.stuck),5} {median,7}");
        }
        foreach (var (name, matches) in byLevel.OrderBy(p => p.Key, StringComparer.Ordinal)) Line(name, matches);
        // Its median is taken over the matches of all levels together, not over the levels'
        // medians.
        Line("all", byLevel.Values.SelectMany(m => m).ToList());
        return s.ToString();
    }

    public static long ManagedMemoryAfterFullCollection()
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second frees what they kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>An exception's kind: its type and the frame it was thrown from.</summary>
    private static string Kind(Exception e)
    {
        // The trace is null for an exception that was never thrown; the kind is then the type with
        // nothing after the colon.
        var trace = e.StackTrace ?? "";
        // The first line is the innermost frame. The message is left out of the key, so exceptions
        // differing only in their text count as one kind.
        var firstLine = trace.Split('\n', 2)[0].Trim();
        return $"{e.GetType().Name}: {firstLine}";
    }

    /// <summary>
    /// The first value sets both ends: 10, then 8, then 12 gives (10, 10), (8, 10), (8, 12).
    /// </summary>
    private static void Widen(Dictionary<string, (int min, int max)> ranges, string key, int value) =>
        ranges[key] = ranges.TryGetValue(key, out var r) ? (Math.Min(r.min, value), Math.Max(r.max, value)) : (value, value);
}

using System.Diagnostics;

namespace Stackfall.Engine;

/// <summary>
/// Where a frame's garbage comes from: the bytes each call from the engine into a component (and each part of the
/// physics step) allocated on this thread, by the receiving type and the call, inclusive of what it called. Compiled
/// in only when the build defines ALLOCATION_TRACE (<c>-p:AllocationTrace=true</c>); otherwise every call to it is
/// left out of the build and costs nothing. Each thread keeps its own table, so two games on two threads never mix.
/// </summary>
public static class AllocationTrace
{
    private const int Depth = 64;

    [ThreadStatic] private static bool listening;
    [ThreadStatic] private static long[]? starts;
    [ThreadStatic] private static int depth;
    [ThreadStatic] private static Dictionary<(object receiver, string call), (long bytes, long calls)>? table;

    /// <summary>True when the build carries the trace.</summary>
    public static bool compiledIn
    {
        get
        {
            var on = false;
            Mark(ref on);
            return on;
        }
    }

    [Conditional("ALLOCATION_TRACE")]
    private static void Mark(ref bool on) => on = true;

    /// <summary>Counts from now on this thread, or stops counting. The table is made here, outside what it counts.</summary>
    [Conditional("ALLOCATION_TRACE")]
    public static void Listen(bool on)
    {
        listening = on;
        if (!on) return;
        starts ??= new long[Depth];
        table ??= new Dictionary<(object, string), (long, long)>(1024);
    }

    [Conditional("ALLOCATION_TRACE")]
    public static void Enter()
    {
        starts ??= new long[Depth];
        if (depth < Depth) starts[depth] = GC.GetAllocatedBytesForCurrentThread();
        depth++;
    }

    /// <summary>Ends the innermost <see cref="Enter"/>; the receiver is a type, or a name for a part of a system.</summary>
    [Conditional("ALLOCATION_TRACE")]
    public static void Exit(object receiver, string call)
    {
        if (--depth >= Depth || !listening) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - starts![depth];
        if (bytes == 0) return;
        table ??= new Dictionary<(object, string), (long, long)>(1024);
        var seen = table.GetValueOrDefault((receiver, call));
        table[(receiver, call)] = (seen.bytes + bytes, seen.calls + 1);
    }

    /// <summary>What this thread counted, the most bytes first, and a clean table.</summary>
    public static List<(string call, long bytes, long calls)> Take()
    {
        var result = new List<(string, long, long)>();
        if (table is null) return result;
        foreach (var ((receiver, call), (bytes, calls)) in table)
            result.Add(($"{(receiver is Type t ? t.Name : receiver)} {call}", bytes, calls));
        table.Clear();
        result.Sort((x, y) => y.Item2.CompareTo(x.Item2));
        return result;
    }
}

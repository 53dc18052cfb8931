using System.Diagnostics.Tracing;

namespace Stackfall.Soak;

/// <summary>
/// The runtime's sampled allocation events (one about every 100 KB allocated) while it listens, tallied by the
/// allocated type: a pointer to where a frame's garbage comes from.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, int> samples = new();
    public volatile bool listening;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || !e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var at = e.PayloadNames.IndexOf("TypeName");
        if (at < 0) return;
        var type = e.Payload![at] as string ?? "?";
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public List<(string type, int samples)> Tally()
    {
        lock (samples) return samples.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList();
    }
}

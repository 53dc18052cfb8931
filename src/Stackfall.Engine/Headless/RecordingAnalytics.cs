/*
 * Initialize raises a count that opens the gate, and progression events reported after that are
 * appended to a list tests read.
 */
namespace Stackfall.Engine;

/// <summary>An analytics facility for tests: it keeps every event it accepted, in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<ProgressionEvent> eventList = new();

    public int initializeCount { get; private set; }
    public IReadOnlyList<ProgressionEvent> events => eventList;

    public void Initialize() => initializeCount++;

    public void NewProgressionEvent(ProgressionStatus status, string progression1, string? progression2 = null,
        string? progression3 = null, int? score = null)
    {
        // An event sent before the first Initialize is dropped without an error, not queued.
        if (initializeCount > 0) eventList.Add(new ProgressionEvent(status, progression1, progression2, progression3, score));
    }
}

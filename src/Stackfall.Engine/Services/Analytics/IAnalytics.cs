namespace Stackfall.Engine;

/// <summary>
/// The analytics facility: initialised once, then progression events with up to three progression strings and
/// an optional score. It never throws into the game. Main thread only.
/// </summary>
public interface IAnalytics
{
    void Initialize();

    /// <summary>Sends one event; events sent before <see cref="Initialize"/> are dropped.</summary>
    void NewProgressionEvent(ProgressionStatus status, string progression1, string? progression2 = null,
        string? progression3 = null, int? score = null);
}

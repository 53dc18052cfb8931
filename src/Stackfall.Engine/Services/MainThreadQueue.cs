using System.Collections.Concurrent;

namespace Stackfall.Engine;

/// <summary>
/// Work handed to the main thread from any other thread (an advert network's callback, say). Posted actions
/// run at the start of the next frame, in the order they were posted, with the engine current.
/// </summary>
public sealed class MainThreadQueue : EngineSystem
{
    private readonly ConcurrentQueue<Action> posted = new();

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    protected internal override void FrameStart()
    {
        // Only what was posted before this frame began; work posted by the actions waits for the next frame.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            engine.NoteChange();
            try { action(); }
            catch (Exception e) { engine.Report(e); }
        }
    }
}

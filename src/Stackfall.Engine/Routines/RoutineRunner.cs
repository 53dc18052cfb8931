using System.Collections;

namespace Stackfall.Engine;

/// <summary>
/// Runs the routines of one engine. Waits for seconds, for a condition or for the next frame resume after the
/// updates of a later frame; waits for the end of the frame resume after drawing, in the same frame. A routine
/// that yields another routine goes on as soon as that one runs to its end (or, stopped, at the next point).
/// Calls asked for at the end of the frame run after those routines, once each, and stop with their component
/// as routines do; they allocate nothing.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameRuntime engine;
    private readonly List<Routine> routines = new();
    // Room for a frame in which every bot of a busy arena takes up path answers, so the first such frame grows nothing.
    private const int CallsRoom = 64;
    private List<(Component owner, Action call)> endOfFrameCalls = new(CallsRoom);
    private List<(Component owner, Action call)> callsRunning = new(CallsRoom);

    internal RoutineRunner(GameRuntime engine) => this.engine = engine;

    public int count => routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            // Matches the rule that routines stop with their object: one that is not running cannot start any.
            routine.Finish();
            return routine;
        }
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="call"/> once at the end of this frame, after the routines that wait for it; one asked
    /// for while the end of the frame runs waits for the next frame's. Dropped, as a routine would stop, when the
    /// component's object is switched off or destroyed first.
    /// </summary>
    internal void CallAtEndOfFrame(Component owner, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed) return;
        endOfFrameCalls.Add((owner, call));
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.owner == owner) r.Finish();
        DropCalls(owner, null);
    }

    internal void StopAll(GameObject owner)
    {
        foreach (var r in routines)
            if (r.owner.gameObject == owner) r.Finish();
        DropCalls(null, owner);
    }

    /// <summary>Drops the calls of a component or of every component of an object, those running now included.</summary>
    private void DropCalls(Component? component, GameObject? gameObject)
    {
        foreach (var calls in (ReadOnlySpan<List<(Component owner, Action call)>>)[endOfFrameCalls, callsRunning])
            for (var i = 0; i < calls.Count; i++)
            {
                var owner = calls[i].owner;
                if (owner == component || owner.gameObject == gameObject) calls[i] = (owner, null!);
            }
    }

    internal void ResumeFrameWaits()
    {
        var frame = engine.time.frameCount;
        var now = engine.time.time;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.isDone || r.wait == Routine.WaitKind.EndOfFrame || r.yieldFrame >= frame) continue;
            bool ready;
            try
            {
                ready = r.wait switch
                {
                    Routine.WaitKind.Seconds => now >= r.resumeAt,
                    Routine.WaitKind.Condition => r.condition!(),
                    Routine.WaitKind.Routine => r.awaited!.isDone,
                    _ => true,
                };
            }
            catch (Exception e)
            {
                r.Finish();
                engine.Report(e);
                continue;
            }
            if (ready) Step(r);
        }
    }

    internal void ResumeEndOfFrame()
    {
        var frame = engine.time.frameCount;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.isDone || r.wait != Routine.WaitKind.EndOfFrame) continue;
            if (r.yieldFrame == frame && !r.yieldedBeforeEndOfFrame) continue;
            engine.NoteChange();
            Step(r);
        }
        if (endOfFrameCalls.Count == 0) return;
        (endOfFrameCalls, callsRunning) = (callsRunning, endOfFrameCalls);
        // An index loop: a call may drop the calls after it.
        for (var i = 0; i < callsRunning.Count; i++)
        {
            var call = callsRunning[i].call;
            if (call is null) continue;
            engine.NoteChange();
            AllocationTrace.Enter();
            try { call(); }
            catch (Exception e) { engine.Report(e); }
            AllocationTrace.Exit(call.Target?.GetType() ?? (object)"static", "call at the end of the frame");
        }
        callsRunning.Clear();
    }

    internal void Compact() => routines.RemoveAll(static r => r.isDone);

    private void Step(Routine r)
    {
        bool more;
        AllocationTrace.Enter();
        try
        {
            more = r.steps.MoveNext();
        }
        catch (Exception e)
        {
            r.Finish();
            engine.Report(e);
            return;
        }
        finally { AllocationTrace.Exit(r.steps.GetType(), "routine step"); }
        if (!more || r.isDone)
        {
            r.Finish();
            if (r.waiter is { isDone: false, wait: Routine.WaitKind.Routine } waiter && waiter.awaited == r) Step(waiter);
            return;
        }
        r.yieldFrame = engine.time.frameCount;
        r.yieldedBeforeEndOfFrame = engine.phase < FramePhase.EndOfFrame;
        r.condition = null;
        r.awaited = null;
        switch (r.steps.Current)
        {
            case WaitForSeconds w:
                r.wait = Routine.WaitKind.Seconds;
                r.resumeAt = engine.time.time + w.seconds;
                break;
            case WaitUntil w:
                r.wait = Routine.WaitKind.Condition;
                r.condition = w.condition;
                break;
            case WaitForEndOfFrame:
                r.wait = Routine.WaitKind.EndOfFrame;
                break;
            case Routine awaited:
                r.wait = Routine.WaitKind.Routine;
                r.awaited = awaited;
                awaited.waiter = r;
                break;
            default:
                r.wait = Routine.WaitKind.NextFrame;
                break;
        }
    }
}

using System.Collections;

namespace Stackfall.Engine;

/// <summary>
/// Runs the routines of one engine. Waits for seconds, for a condition or for the next frame resume after the
/// updates of a later frame; waits for the end of the frame resume after drawing, in the same frame. A routine
/// that yields another routine goes on as soon as that one runs to its end (or, stopped, at the next point).
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameRuntime engine;
    private readonly List<Routine> routines = new();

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

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.owner == owner) r.Finish();
    }

    internal void StopAll(GameObject owner)
    {
        foreach (var r in routines)
            if (r.owner.gameObject == owner) r.Finish();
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
    }

    internal void Compact() => routines.RemoveAll(static r => r.isDone);

    private void Step(Routine r)
    {
        bool more;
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

using System.Collections;

namespace Stackfall.Engine;

/// <summary>A resumable routine started by a component; it stops with its object.</summary>
public sealed class Routine
{
    internal readonly IEnumerator steps;
    internal readonly Component owner;
    internal WaitKind wait;
    internal int yieldFrame;
    internal bool yieldedBeforeEndOfFrame;
    internal double resumeAt;
    internal Func<bool>? condition;
    internal Routine? awaited;
    internal Routine? waiter;

    internal Routine(Component owner, IEnumerator steps)
    {
        this.owner = owner;
        this.steps = steps;
    }

    /// <summary>True once the routine ran to its end, threw, or was stopped.</summary>
    public bool isDone { get; private set; }

    public void Stop() => isDone = true;

    internal void Finish() => isDone = true;

    internal enum WaitKind { NextFrame, Seconds, Condition, EndOfFrame, Routine }
}

namespace Stackfall.Engine;

/// <summary>
/// A change of a value over time, with the default easing, an optional start delay and a completion callback.
/// A tween starts advancing in the frame after it was made, by the scaled frame time, and takes its starting
/// value from the target when its delay is over. It is killed, without completing, when its target is
/// destroyed or the scene it belongs to unloads.
/// </summary>
public abstract class Tween
{
    private Action? completed;
    private double elapsed;
    private bool started;

    internal int createdFrame;
    internal Sequence? sequence;

    public float delay { get; private set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool isActive { get; private set; } = true;

    public bool isComplete { get; private set; }

    /// <summary>Seconds after the delay until the end.</summary>
    public abstract float duration { get; }

    /// <summary>Waits this many seconds before the tween starts (replaces an earlier delay).</summary>
    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay needs a number of seconds, not NaN.");
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a call for when the tween completes; it runs once and never after a kill.</summary>
    public Tween OnComplete(Action callback)
    {
        completed += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it. Killing a tween of a sequence kills the sequence.</summary>
    public void Kill()
    {
        if (sequence is not null)
        {
            sequence.Kill();
            return;
        }
        KillHere();
    }

    internal virtual void KillHere() => isActive = false;

    /// <summary>
    /// Moves the tween on by some seconds. Returns the seconds left over once it has completed (0 or more),
    /// or a negative number while it is still running.
    /// </summary>
    internal double Advance(double seconds, GameRuntime engine)
    {
        if (!isActive) return seconds;
        elapsed += seconds;
        if (elapsed + 1e-7 < delay) return -1;
        if (!started)
        {
            started = true;
            Begin();
        }
        var left = Run(elapsed - delay, engine);
        if (left < 0 || !isActive) return -1;
        isActive = false;
        isComplete = true;
        if (completed is not null)
        {
            try { completed(); }
            catch (Exception e) { engine.Report(e); }
        }
        return left;
    }

    /// <summary>True while every object the tween changes still exists.</summary>
    internal abstract bool TargetsAlive();

    /// <summary>True when every object the tween changes survives scene loads.</summary>
    internal abstract bool TargetsPersistent();

    /// <summary>Called once, when the delay is over.</summary>
    internal abstract void Begin();

    /// <summary>Shows the state <paramref name="seconds"/> after the start; returns the time past the end, or negative.</summary>
    internal abstract double Run(double seconds, GameRuntime engine);
}

/*
 * Holds the end value and delegates for one property, and captures the start value in Begin, which
 * Tween.Advance calls once before the first Run. Each Run computes the value from the total time
 * since the start, so frame steps add no error to it.
 */
namespace Stackfall.Engine;

/// <summary>A tween of one value of one target, from the value it has when the tween starts to a set end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly EngineObject target;
    private readonly Func<T> read;
    private readonly Action<T> write;
    private readonly Func<T, T, float, T> blend;
    private readonly T to;
    private readonly float length;
    private T from = default!;

    internal ValueTween(EngineObject target, Func<T> read, Action<T> write, Func<T, T, float, T> blend, T to, float seconds)
    {
        this.target = target;
        this.read = read;
        this.write = write;
        this.blend = blend;
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween needs a duration in seconds, not NaN.");
        this.to = to;
        length = MathF.Max(0f, seconds);
    }

    public override float duration => length;

    internal override bool TargetsAlive() => EngineObject.Exists(target);

    /// <summary>
    /// A target of any other kind counts as not persistent, so its tween is killed when a scene
    /// unloads.
    /// </summary>
    internal override bool TargetsPersistent() =>
        target switch { GameObject go => go.isPersistent, Component c => c.gameObject.isPersistent, _ => false };

    internal override void Begin() => from = read();

    internal override double Run(double seconds, GameRuntime engine)
    {
        // A zero length always ends here, so the division below never sees it.
        if (seconds + 1e-6 >= length)
        {
            write(to);
            return Math.Max(0, seconds - length);
        }
        // Halfway through, the easing gives 0.5 * 1.5 = 0.75 of the way.
        write(blend(from, to, Easing.Default((float)(seconds / length))));
        return -1;
    }
}

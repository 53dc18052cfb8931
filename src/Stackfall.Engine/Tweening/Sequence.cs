namespace Stackfall.Engine;

/// <summary>
/// Tweens and pauses played one after the other. Time left over when one part ends flows into the next, so the
/// whole lasts the sum of its parts. The sequence is killed when the target of any of its parts is destroyed.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> parts = new();
    private int current;

    public override float duration
    {
        get
        {
            var total = 0f;
            foreach (var p in parts) total += p.delay + p.duration;
            return total;
        }
    }

    /// <summary>Adds a tween to play after everything appended before it; the tween now runs only as part of this sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (tween == this || tween.sequence is not null) throw new InvalidOperationException("A tween can be part of one sequence only.");
        if (!tween.isActive) throw new InvalidOperationException("A finished or killed tween cannot be appended.");
        tween.sequence = this;
        parts.Add(tween);
        return this;
    }

    /// <summary>Waits this many seconds before the first part starts.</summary>
    public new Sequence SetDelay(float seconds)
    {
        base.SetDelay(seconds);
        return this;
    }

    public new Sequence OnComplete(Action callback)
    {
        base.OnComplete(callback);
        return this;
    }

    /// <summary>Adds a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A pause needs a number of seconds, not NaN.");
        var pause = new Pause(seconds) { sequence = this };
        parts.Add(pause);
        return this;
    }

    internal override void KillHere()
    {
        base.KillHere();
        foreach (var p in parts) p.KillHere();
    }

    internal override bool TargetsAlive()
    {
        for (var i = current; i < parts.Count; i++)
            if (!parts[i].TargetsAlive()) return false;
        return true;
    }

    internal override bool TargetsPersistent()
    {
        foreach (var p in parts)
            if (!p.TargetsPersistent()) return false;
        return true;
    }

    internal override void Begin() { }

    internal override double Run(double seconds, GameRuntime engine)
    {
        // Parts are advanced by the new time only; 'seconds' counts from the start of the sequence.
        var step = seconds - consumed;
        consumed = seconds;
        while (current < parts.Count)
        {
            var left = parts[current].Advance(step, engine);
            if (left < 0) return -1;
            if (!isActive) return -1;
            step = left;
            current++;
        }
        return step;
    }

    private double consumed;

    private sealed class Pause(float seconds) : Tween
    {
        private readonly float length = MathF.Max(0f, seconds);
        public override float duration => length;
        internal override bool TargetsAlive() => true;
        internal override bool TargetsPersistent() => true;
        internal override void Begin() { }
        internal override double Run(double s, GameRuntime engine) => s + 1e-6 >= length ? Math.Max(0, s - length) : -1;
    }
}

using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Key frames of one property of one object below the animator, found by its path of names (empty: the
/// animator's own object). Values are vectors; single-number properties use x. Rotations are keyed as
/// Euler angles in degrees, so a key may turn by more than half a circle.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector3[] values;

    internal AnimationTrack(string path, AnimatedProperty property, TrackInterpolation interpolation, float[] times, Vector3[] values)
    {
        if (times.Length == 0) throw new ArgumentException($"The {property} track of '{path}' has no key.");
        if (times.Length != values.Length) throw new ArgumentException($"The {property} track of '{path}' needs one value per key time.");
        for (var i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f) throw new ArgumentException($"The {property} track of '{path}' has a key at {times[i]}.");
            if (i > 0 && times[i] <= times[i - 1]) throw new ArgumentException($"The keys of the {property} track of '{path}' must grow in time.");
        }
        this.path = path;
        this.property = property;
        this.interpolation = property == AnimatedProperty.Active ? TrackInterpolation.Step : interpolation;
        this.times = times;
        this.values = values;
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public TrackInterpolation interpolation { get; }
    public int keyCount => times.Length;
    public float lastKeyTime => times[^1];

    /// <summary>
    /// The value at <paramref name="time"/>. A looping track wraps from its last key to its first over the
    /// clip's <paramref name="length"/>; a last key at the length is taken as the first key of the next loop.
    /// </summary>
    public Vector3 Sample(float time, float length, bool loop)
    {
        var n = times.Length;
        if (n == 1) return values[0];
        if (!loop || length <= 0f)
        {
            if (time <= times[0]) return values[0];
            if (time >= times[n - 1]) return values[n - 1];
        }
        var a = FindSegment(time, n);
        Key(a, length, loop, out var ta, out var va);
        Key(a + 1, length, loop, out var tb, out var vb);
        var span = tb - ta;
        var s = span > 0f ? Math.Clamp((time - ta) / span, 0f, 1f) : 0f;
        switch (interpolation)
        {
            case TrackInterpolation.Step:
                return s >= 1f ? vb : va;
            case TrackInterpolation.Linear:
                return Vector3.Lerp(va, vb, s);
            default:
                var ma = Tangent(a, length, loop, n);
                var mb = Tangent(a + 1, length, loop, n);
                var s2 = s * s;
                var s3 = s2 * s;
                return va * (2f * s3 - 3f * s2 + 1f) + ma * (span * (s3 - 2f * s2 + s)) +
                       vb * (-2f * s3 + 3f * s2) + mb * (span * (s3 - s2));
        }
    }

    /// <summary>The key that starts the segment holding <paramref name="time"/>; -1 before the first key.</summary>
    private int FindSegment(float time, int n)
    {
        if (time < times[0]) return -1;
        for (var i = n - 1; i >= 0; i--)
            if (times[i] <= time) return i;
        return -1;
    }

    /// <summary>Distinct keys per loop: a last key at the clip's end repeats the first key.</summary>
    private int CycleKeys(float length) =>
        times[^1] >= length - 1e-5f && times[0] <= 1e-5f ? times.Length - 1 : times.Length;

    /// <summary>Key <paramref name="i"/> of the endless sequence of a looping track, or clamped for one that does not loop.</summary>
    private void Key(int i, float length, bool loop, out float time, out Vector3 value)
    {
        if (!loop || length <= 0f)
        {
            var k = Math.Clamp(i, 0, times.Length - 1);
            time = times[k];
            value = values[k];
            return;
        }
        var m = CycleKeys(length);
        var cycle = (int)MathF.Floor((float)i / m);
        var j = i - cycle * m;
        time = times[j] + cycle * length;
        value = values[j];
    }

    private Vector3 Tangent(int i, float length, bool loop, int n)
    {
        if (!loop && (i <= 0 || i >= n - 1)) return Vector3.Zero;
        Key(i - 1, length, loop, out var t0, out var v0);
        Key(i + 1, length, loop, out var t1, out var v1);
        var span = t1 - t0;
        return span > 0f ? (v1 - v0) / span : Vector3.Zero;
    }
}

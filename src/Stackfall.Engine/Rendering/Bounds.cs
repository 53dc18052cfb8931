/*
 * Holds a box by its two extreme corners, from which centre and size are worked out on each read.
 */
using System.Numerics;

namespace Stackfall.Engine;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-sized box at the origin.
        if (points.IsEmpty) return default;
        var lo = points[0];
        var hi = points[0];
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return new Bounds(lo, hi);
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Stackfall.Engine;

/// <summary>
/// Whether two shapes overlap, for trigger entries. Spheres and capsules against each other and spheres against
/// boxes are worked out directly (a character's pick-up sphere against blocks, capsules and other spheres is
/// most of the pairs); any other pair, or a shape scaled unevenly, takes Jitter2's general test.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(ColliderShape a, ColliderShape b)
    {
        if (Round(a, out var a0, out var a1, out var ar))
        {
            if (Round(b, out var b0, out var b1, out var br)) return Within(SegmentsDistanceSquared(a0, a1, b0, b1), ar + br);
            if (a0 == a1 && b.primitive is BoxShape) return Within(BoxDistanceSquared(a0, b), ar);
        }
        else if (a.primitive is BoxShape && Round(b, out var b0, out var b1, out var br) && b0 == b1)
            return Within(BoxDistanceSquared(b0, a), br);
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>
    /// Whether a distance (given squared) is at most a reach. Exact, where the general test is only good to a
    /// few hundredths of a millimetre: shapes that all but touch may count differently, nothing more.
    /// </summary>
    private static bool Within(float distanceSquared, float reach) => distanceSquared <= reach * reach;

    /// <summary>A sphere (both ends the same) or a capsule as a segment and a radius in world space.</summary>
    private static bool Round(ColliderShape s, out Vector3 from, out Vector3 to, out float radius)
    {
        from = to = default;
        radius = 0;
        float half;
        switch (s.primitive)
        {
            case SphereShape sphere:
                radius = sphere.Radius;
                half = 0;
                break;
            case CapsuleShape capsule:
                radius = capsule.Radius;
                half = capsule.Length * 0.5f;
                break;
            default:
                return false;
        }
        var m = s.Transformation;
        Vector3 x = new(m.M11, m.M21, m.M31), y = new(m.M12, m.M22, m.M32), z = new(m.M13, m.M23, m.M33);
        var scale = y.Length();
        if (MathF.Abs(x.Length() - scale) > 1e-4f * scale || MathF.Abs(z.Length() - scale) > 1e-4f * scale) return false;
        var body = s.RigidBody;
        var rotation = (Quaternion)body.Orientation;
        var centre = (Vector3)body.Position + Vector3.Transform((Vector3)s.Translation, rotation);
        var along = Vector3.Transform(y, rotation) * half;
        from = centre - along;
        to = centre + along;
        radius *= scale;
        return true;
    }

    /// <summary>
    /// The squared distance from a point to a box. The box's axes are the columns of its shape's transformation
    /// (its rotation times its scale, so square to each other), turned by its body.
    /// </summary>
    private static float BoxDistanceSquared(Vector3 point, ColliderShape s)
    {
        var half = (Vector3)((BoxShape)s.primitive).Size * 0.5f;
        var m = s.Transformation;
        var body = s.RigidBody;
        var rotation = (Quaternion)body.Orientation;
        var d = Vector3.Transform(point - (Vector3)body.Position, Quaternion.Conjugate(rotation)) - (Vector3)s.Translation;
        return Beyond(d, new Vector3(m.M11, m.M21, m.M31), half.X)
            + Beyond(d, new Vector3(m.M12, m.M22, m.M32), half.Y)
            + Beyond(d, new Vector3(m.M13, m.M23, m.M33), half.Z);

        // How far the point lies beyond the box's face along one axis, squared.
        static float Beyond(Vector3 d, Vector3 axis, float extent)
        {
            var length = axis.Length();
            var beyond = MathF.Abs(Vector3.Dot(d, axis) / length) - extent * length;
            return beyond > 0 ? beyond * beyond : 0;
        }
    }

    /// <summary>The squared distance between two segments (either may be a point).</summary>
    private static float SegmentsDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float tiny = 1e-12f;
        if (a <= tiny && e <= tiny) return r.LengthSquared();
        if (a <= tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > tiny ? Math.Clamp((b * f - c * e) / denominator, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stackfall.Engine;

/// <summary>
/// One Jitter2 shape of a collider, placed in its body's frame: a primitive, scaled and turned by the collider's
/// transform, offset by its place in the collider (the collider's centre or one box of a set).
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, Vector3 offset)
        : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        this.collider = collider;
        this.primitive = primitive;
        this.offset = offset;
    }

    public readonly Collider collider;

    /// <summary>The untransformed shape (a sphere, a box, a capsule ...).</summary>
    public readonly RigidBodyShape primitive;

    /// <summary>Where the primitive sits in the collider's own (unscaled) space.</summary>
    public readonly Vector3 offset;

    /// <summary>Places the shape for a collider at a pose in the body's frame, with the collider's world scale.</summary>
    public void Place(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 centerOfMass)
    {
        // A collider scaled to nothing (the start of a pop-in) keeps a sliver of size.
        scale = new Vector3(AtLeast(scale.X), AtLeast(scale.Y), AtLeast(scale.Z));
        var x = Vector3.Transform(new Vector3(scale.X, 0, 0), rotation);
        var y = Vector3.Transform(new Vector3(0, scale.Y, 0), rotation);
        var z = Vector3.Transform(new Vector3(0, 0, scale.Z), rotation);
        JVector cx = x, cy = y, cz = z;
        Transformation = JMatrix.FromColumns(cx, cy, cz);
        Translation = position + Vector3.Transform(offset * scale, rotation) - centerOfMass;
    }

    private static float AtLeast(float s) => MathF.Abs(s) >= 1e-3f ? s : (s < 0 ? -1e-3f : 1e-3f);
}

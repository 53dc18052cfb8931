using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stackfall.Engine;

/// <summary>
/// A capsule standing along the object's own y axis: a radius and a full height from tip to tip (at least
/// twice the radius), around a centre.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;

    public Vector3 center { get => centerValue; set { centerValue = Center(value); Reshape(); } }

    public float radius
    {
        get => radiusValue;
        set
        {
            if (!IsLength(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a positive radius.");
            radiusValue = value;
            Reshape();
        }
    }

    /// <summary>Tip to tip; a height below twice the radius makes a sphere.</summary>
    public float height
    {
        get => heightValue;
        set
        {
            if (!IsLength(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a positive height.");
            heightValue = value;
            Reshape();
        }
    }

    internal override void CreateShapes(List<(RigidBodyShape primitive, Vector3 offset)> into)
    {
        var length = MathF.Max(0f, heightValue - 2f * radiusValue);
        into.Add((new CapsuleShape(radiusValue, length), centerValue));
    }
}

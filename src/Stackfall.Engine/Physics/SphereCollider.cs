/*
 * Keeps a sphere's centre and radius and hands them on as one Jitter2 sphere shape; each setter
 * stores its value before calling Reshape, so the new value is in place by then.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stackfall.Engine;

/// <summary>A sphere of a radius around a centre, in the object's own space.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = Center(value); Reshape(); } }

    public float radius
    {
        get => radiusValue;
        set
        {
            if (!IsLength(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere needs a positive radius.");
            radiusValue = value;
            Reshape();
        }
    }

    /// <summary>
    /// The sphere shape is given only a radius, so the centre travels beside it as the offset.
    /// </summary>
    internal override void CreateShapes(List<(RigidBodyShape primitive, Vector3 offset)> into) =>
        into.Add((new SphereShape(radiusValue), centerValue));
}

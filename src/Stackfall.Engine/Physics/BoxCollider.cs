/*
 * Keeps a checked centre and size, and calls Reshape after each accepted change, even to an equal
 * value.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stackfall.Engine;

/// <summary>A box of a full size around a centre, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = Center(value); Reshape(); } }

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            // Checked before storing, so a refused size such as (1, 0, 1) leaves the old box.
            if (!IsSize(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive size on every axis.");
            sizeValue = value;
            Reshape();
        }
    }

    /// <summary>
    /// BoxShape gets only the size, so the centre travels as the offset.
    /// </summary>
    internal override void CreateShapes(List<(RigidBodyShape primitive, Vector3 offset)> into) =>
        into.Add((new BoxShape(sizeValue), centerValue));
}

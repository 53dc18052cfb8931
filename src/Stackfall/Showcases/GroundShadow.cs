using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>A soft round shadow on the floor under a moving object; it shrinks as the object rises.</summary>
public sealed class GroundShadow : Component
{
    public Transform target = null!;
    public float size = 1f;
    public float floorHeight = 0.02f;

    /// <summary>Where there is no floor to fall on (the hole), as a rectangle in x and z: min x, min z, max x, max z.</summary>
    public Vector4 gap;

    protected override void LateUpdate()
    {
        var p = target.position;
        var overGap = p.X > gap.X && p.X < gap.Z && p.Z > gap.Y && p.Z < gap.W;
        if (p.Y < floorHeight - 0.3f || overGap)
        {
            transform.position = new Vector3(p.X, -100f, p.Z);
            return;
        }
        var scale = size * Math.Clamp(1f - (p.Y - floorHeight) / 9f, 0.35f, 1f);
        transform.position = new Vector3(p.X, floorHeight, p.Z);
        transform.localScale = new Vector3(scale, 0.005f, scale);
    }
}

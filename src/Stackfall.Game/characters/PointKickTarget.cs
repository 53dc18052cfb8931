using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>A kick into empty space: at a point twice the given direction away from the origin.</summary>
public sealed class PointKickTarget : KickTarget
{
    public PointKickTarget(Vector3 origin, Vector3 direction) => Aim(origin, direction);

    public Vector3 point { get; private set; }

    /// <summary>Aims the target at another point, as a new target would be.</summary>
    public PointKickTarget Aim(Vector3 origin, Vector3 direction)
    {
        point = origin + direction * 2.0f;
        return this;
    }

    public override Vector3 targetOrigin => targetPosition;

    public override Vector3 targetPosition => point;

    public override bool targetKnockedDown => false;

    public override void ReceiveKick(Character kicker, Vector3 force) { }

    public override bool Matches(GameObject other) => false;
}

using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>A kick into empty space: at a point twice the given direction away from the origin.</summary>
public sealed class PointKickTarget(Vector3 origin, Vector3 direction) : KickTarget
{
    public Vector3 point { get; } = origin + direction * 2.0f;

    public override Vector3 targetOrigin => targetPosition;

    public override Vector3 targetPosition => point;

    public override bool targetKnockedDown => false;

    public override void ReceiveKick(Character kicker, Vector3 force) { }

    public override bool Matches(GameObject other) => false;
}

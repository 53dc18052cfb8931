using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A kick aimed at a character, read live from its physics. Once the victim is gone (a bot removed from the level)
/// the target stands still where it was last seen, reports nobody lying, takes no kick and matches every object,
/// so whoever holds it lets go.
/// </summary>
public sealed class CharacterKickTarget(CharacterPhysics victim) : KickTarget
{
    public CharacterPhysics targetPhysics { get; } = victim;

    private Vector3 lastOrigin = victim.originPosition, lastPosition = victim.transform.position;

    public override bool targetExists => victimExists;

    private bool victimExists => EngineObject.Exists(targetPhysics);

    public override Vector3 targetOrigin => victimExists ? lastOrigin = targetPhysics.originPosition : lastOrigin;

    public override Vector3 targetPosition => victimExists ? lastPosition = targetPhysics.transform.position : lastPosition;

    public override bool targetKnockedDown => victimExists && targetPhysics.knockedDown;

    public override void ReceiveKick(Character kicker, Vector3 force)
    {
        if (victimExists) targetPhysics.Push(kicker, force);
    }

    public override bool Matches(GameObject other) => !victimExists || other == targetPhysics.gameObject;
}

using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A kick aimed at a character, read live from its physics. Once the victim is gone (a bot removed from the level)
/// the target stands still where it was last seen, reports nobody lying, takes no kick and matches every object,
/// so whoever holds it lets go. A kicker keeps its targets and aims them anew for each kick.
/// </summary>
public sealed class CharacterKickTarget : KickTarget
{
    public CharacterKickTarget(CharacterPhysics victim) => Aim(victim);

    /// <summary>A target aimed at nobody yet: it behaves as one whose victim is gone, standing at the origin.</summary>
    public CharacterKickTarget() { }

    public CharacterPhysics targetPhysics { get; private set; } = null!;

    private Vector3 lastOrigin, lastPosition;

    /// <summary>Aims the target at another victim, as a new target would be.</summary>
    public CharacterKickTarget Aim(CharacterPhysics victim)
    {
        targetPhysics = victim;
        lastOrigin = victim.originPosition;
        lastPosition = victim.transform.position;
        return this;
    }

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

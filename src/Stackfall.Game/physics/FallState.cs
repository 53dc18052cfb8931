using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Dropping out through a hole: no longer attackable, blocks scattered, the body falling freely; once in the water
/// it slows to a sink and stops spinning. The name tag hides in water and fog, the eyes in fog.
/// </summary>
public sealed class FallState : MovementState
{

    public bool inWater { get; private set; }
    public bool inFog { get; private set; }

    public FallState(CharacterPhysics physics) : base(physics) { }

    public override void Enter()
    {
        inWater = false;
        inFog = false;
        animator.SetBool(CharacterAnimations.movingHash, false);
        animator.SetBool(CharacterAnimations.brakingBackHash, false);
        animator.SetBool(CharacterAnimations.brakingFrontHash, false);
        animator.SetBool(CharacterAnimations.brakingLeftHash, false);
        animator.SetBool(CharacterAnimations.brakingRightHash, false);
        animator.SetBool(CharacterAnimations.jerkingHash, true);
        // A kick asked for in this very frame must not start once the animator gets to it.
        animator.ResetTrigger(CharacterAnimations.kickHash);
        animator.ResetTrigger(CharacterAnimations.bottomKickHash);
        physics.body.constraints = RigidbodyConstraints.None;
        physics.body.velocity = Vector3.Zero;
        physics.character?.RemoveAllBlocks();
    }

    public override Activity activity => Activity.Fall;

    public override bool IsAttackAllowed => false;

    public override void OnWin() { }

    protected override void OnEnterWater() => inWater = true;

    protected override void OnEnterFog() => inFog = true;

    public override void OnFixedUpdate()
    {
        var character = physics.character;
        if (inWater)
        {
            physics.body.angularVelocity = Vector3.Zero;
            physics.body.velocity = VectorMath.ClampMagnitude(physics.body.velocity, 1.0f);
            character?.ShowName(false);
        }
        else if (inFog)
        {
            character?.ShowName(false);
            character?.ShowEyes(false);
        }
    }
}

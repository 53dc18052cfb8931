using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Dropping out through a hole: no longer attackable, blocks scattered, the body falling freely; once in the water
/// it slows to a sink and stops spinning. The name tag hides in water and fog, the eyes in fog.
/// </summary>
public sealed class FallState : MovementState
{
    private static readonly int movingHash = Animator.StringToHash(CharacterAnimations.Moving);
    private static readonly int kickHash = Animator.StringToHash(CharacterAnimations.Kick);
    private static readonly int bottomKickHash = Animator.StringToHash(CharacterAnimations.BottomKick);
    private static readonly int jerkingHash = Animator.StringToHash(CharacterAnimations.Jerking);
    private static readonly int brakingBackHash = Animator.StringToHash(CharacterAnimations.BrakingBack);
    private static readonly int brakingFrontHash = Animator.StringToHash(CharacterAnimations.BrakingFront);
    private static readonly int brakingLeftHash = Animator.StringToHash(CharacterAnimations.BrakingLeft);
    private static readonly int brakingRightHash = Animator.StringToHash(CharacterAnimations.BrakingRight);

    public bool inWater { get; private set; }
    public bool inFog { get; private set; }

    public FallState(CharacterPhysics physics) : base(physics)
    {
        animator.SetBool(movingHash, false);
        animator.SetBool(brakingBackHash, false);
        animator.SetBool(brakingFrontHash, false);
        animator.SetBool(brakingLeftHash, false);
        animator.SetBool(brakingRightHash, false);
        animator.SetBool(jerkingHash, true);
        // A kick asked for in this very frame must not start once the animator gets to it.
        animator.ResetTrigger(kickHash);
        animator.ResetTrigger(bottomKickHash);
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

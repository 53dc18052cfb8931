/*
 * Zeroes both velocities on entry and again in every physics step, so contacts build up no motion
 * from one step to the next, while a declared win leads straight to the dance.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>Standing still before the match starts and after a revive: held in place whatever pushes it.</summary>
public sealed class IdleState : MovementState
{

    public IdleState(CharacterPhysics physics) : base(physics) { }

    public override void Enter()
    {
        physics.body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        animator.SetBool(CharacterAnimations.movingHash, false);
        animator.SetBool(CharacterAnimations.jerkingHash, false);
        physics.body.angularVelocity = Vector3.Zero;
        physics.body.velocity = Vector3.Zero;
    }

    public override Activity activity => Activity.Idle;

    public override void OnFixedUpdate()
    {
        physics.body.angularVelocity = Vector3.Zero;
        physics.body.velocity = Vector3.Zero;
    }

    /// <summary>
    /// Also reached from inside SetActivity when Idle is entered with a win still pending; entering
    /// Celebrate clears that flag.
    /// </summary>
    public override void OnWin() => physics.SetActivity(Activity.Celebrate);
}

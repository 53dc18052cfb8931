/*
 * Splits the run between two callbacks: OnUpdate looks for a kick target or else stores the input
 * direction, and OnFixedUpdate turns and drives the body by what was stored. A target, a push by
 * an existing character or a win ends the run through SetActivity. Whatever the next state reads
 * is written to the shared physics object before that call.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Running: driven along the visual front in every physics step whatever the input, which only turns the body,
/// at once, onto its direction. Every frame the kicker is asked for a target; one ends the run in a kick.
/// </summary>
public sealed class MoveState : MovementState
{
    private const float Thrust = 150f;
    private const float DownForce = 39.24f;

    private Vector3 movingDirection;

    public MoveState(CharacterPhysics physics) : base(physics) { }

    public override void Enter()
    {
        movingDirection = Vector3.Zero;
        physics.body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        animator.SetBool(CharacterAnimations.movingHash, true);
        physics.input?.Clear();
        physics.animationsEvents.BothLegOnGround();
    }

    public override Activity activity => Activity.Move;

    public override void OnUpdate()
    {
        var target = physics.kick?.FindTarget();
        physics.kickTarget = target;
        if (target is not null)
        {
            physics.SetActivity(target.targetKnockedDown ? Activity.BottomKick : Activity.Kick);
            return;
        }
        movingDirection = physics.input?.movingDirection ?? Vector3.Zero;
    }

    public override void OnFixedUpdate()
    {
        var body = physics.body;
        // A zero direction gives no heading to turn to, so the body keeps its facing.
        if (!VectorMath.Approximately(movingDirection, Vector3.Zero)) TurnOnto(movingDirection);
        var f = physics.transform.forward;
        // The visual front is the reverse of the transform's forward: with forward (0, 0, 1) the
        // acceleration is (0, -39.24, -150).
        body.AddForce(-f * Thrust + new Vector3(0f, -1f, 0f) * DownForce, ForceMode.Acceleration);
        body.velocity = VectorMath.ClampMagnitude(body.velocity, physics.maxSpeed);
        body.angularVelocity = Vector3.Zero;
    }

    public override void HandlePush(Character? pusher, Vector3 force)
    {
        base.HandlePush(pusher, force);
        // Fence pushes come with a null pusher and do not interrupt the run.
        if (!EngineObject.Exists(pusher)) return;
        // Both fields must be set before SetActivity, because PushedState.Enter reads them to
        // decide on knock-down and braking pose.
        physics.lastPusher = pusher;
        physics.pendingPush = force;
        animator.SetBool(CharacterAnimations.movingHash, false);
        physics.SetActivity(Activity.Pushed);
    }

    public override void OnWin()
    {
        animator.SetBool(CharacterAnimations.movingHash, false);
        physics.SetActivity(Activity.Celebrate);
    }
}

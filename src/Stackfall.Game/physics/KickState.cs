using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// An ordinary kick: the kicker stands still facing its target in every physics step while the clip swings the
/// kicking leg; the leg's trigger does the pushing. Ends at the clip's end event, or earlier by a push or a fall.
/// </summary>
public sealed class KickState : MovementState
{

    public Activity nextActivity { get; private set; } = Activity.Move;

    private readonly Action kickFinished;

    public KickState(CharacterPhysics physics) : base(physics) => kickFinished = OnKickFinished;

    public override void Enter()
    {
        nextActivity = Activity.Move;
        physics.body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        animator.SetTrigger(CharacterAnimations.kickHash);
        physics.animationsEvents.OnKickAnimationFinished += kickFinished;
        physics.character?.HandleKickStart();
    }

    public override void Exit() => physics.animationsEvents.OnKickAnimationFinished -= kickFinished;

    public override Activity activity => Activity.Kick;

    public override void OnWin() => nextActivity = Activity.Celebrate;

    public override void WithdrawWin() => nextActivity = Activity.Move;

    public override void OnFixedUpdate()
    {
        physics.body.velocity = Vector3.Zero;
        // A target that left the level keeps the facing the kick already has.
        if (physics.kickTarget is not { targetExists: true } target) return;
        TurnOnto(physics.transform.position - target.targetPosition);
    }

    private void OnKickFinished()
    {
        physics.animationsEvents.OnKickAnimationFinished -= kickFinished;
        if (physics.currentState != this) return;
        physics.kickTarget = null;
        physics.SetActivity(nextActivity);
    }

    public override void HandlePush(Character? pusher, Vector3 force)
    {
        physics.animationsEvents.OnKickAnimationFinished -= kickFinished;
        base.HandlePush(pusher, force);
        physics.lastPusher = EngineObject.Exists(pusher) ? pusher : null;
        physics.kickTarget = null;
        physics.pendingPush = force;
        physics.SetActivity(Activity.Pushed);
    }
}

using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A kick at a character lying on the ground. In its first physics step the kicker turns to the victim when it is
/// off by more than a tolerance and starts the clip; at the clip's key frame the victim is kicked up and along the
/// kicker's visual front. The kicker stands still throughout; the clip's end event ends it, a push or a fall earlier.
/// </summary>
public sealed class BottomKickState : MovementState
{

    public Activity nextActivity { get; private set; } = Activity.Move;
    public bool started { get; private set; }
    private readonly GameSettings settings;

    private readonly Action kickFinished, keyFrame;

    public BottomKickState(CharacterPhysics physics) : base(physics)
    {
        settings = GameSettings.instance;
        kickFinished = OnKickFinished;
        keyFrame = OnBottomKickKeyFrame;
    }

    public override void Enter()
    {
        nextActivity = Activity.Move;
        started = false;
    }

    public override void Exit() => Unsubscribe();

    public override Activity activity => Activity.BottomKick;

    public override void OnWin() => nextActivity = Activity.Celebrate;

    public override void WithdrawWin() => nextActivity = Activity.Move;

    public override void OnFixedUpdate()
    {
        var body = physics.body;
        if (!started)
        {
            // A victim that left the level is not aimed at; the clip still plays out to its end.
            if (physics.kickTarget is { targetExists: true } target)
            {
                var d = physics.transform.position - target.targetOrigin;
                if (VectorMath.Angle(d, physics.transform.forward) > settings.maxBottomKickWithoutAimingAngle) TurnOnto(d);
            }
            body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            animator.SetTrigger(CharacterAnimations.bottomKickHash);
            physics.animationsEvents.OnKickAnimationFinished += kickFinished;
            physics.animationsEvents.OnBottomKickAnimationAchievedKeyFrame += keyFrame;
            physics.character?.HandleKickStart();
            started = true;
        }
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    private void OnBottomKickKeyFrame()
    {
        if (physics.currentState != this)
        {
            Unsubscribe();
            return;
        }
        var character = physics.character;
        if (character is null || physics.kickTarget is not { targetExists: true } target) return;
        var f = physics.transform.forward;
        var k = character.kickForce;
        target.ReceiveKick(character, new Vector3(-f.X * k, settings.bottomKickUpForce, -f.Z * k));
    }

    private void OnKickFinished()
    {
        Unsubscribe();
        if (physics.currentState != this) return;
        physics.kickTarget = null;
        physics.SetActivity(nextActivity);
    }

    public override void HandlePush(Character? pusher, Vector3 force)
    {
        Unsubscribe();
        base.HandlePush(pusher, force);
        physics.lastPusher = EngineObject.Exists(pusher) ? pusher : null;
        physics.kickTarget = null;
        physics.pendingPush = force;
        physics.SetActivity(Activity.Pushed);
    }

    private void Unsubscribe()
    {
        physics.animationsEvents.OnKickAnimationFinished -= kickFinished;
        physics.animationsEvents.OnBottomKickAnimationAchievedKeyFrame -= keyFrame;
    }
}

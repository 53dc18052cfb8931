using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A knocked-down body at rest gets up. While it lies tilted and slow, a force at a front reference point rolls it
/// over; once its back faces the ground, it is righted in one step (rolled about a back point, turned upright about
/// its origin, set on the floor) and plays its wake-up, held still until the clip's end event. Any push while
/// lying, and a block that hits it, send it back to the pushed state.
/// </summary>
public sealed class StandUpState : MovementState
{

    /// <summary>The height the righted body is put at, over an arena whose floor is at 0.</summary>
    public const float RightedHeight = 0.1f;

    public bool wakingUp { get; private set; }
    public Activity nextActivity { get; private set; } = Activity.Move;
    private readonly GameSettings settings;

    private readonly Action wakeUpFinished;

    public StandUpState(CharacterPhysics physics) : base(physics)
    {
        settings = GameSettings.instance;
        wakeUpFinished = OnWakeUpFinished;
    }

    public override void Enter()
    {
        wakingUp = false;
        nextActivity = Activity.Move;
        physics.body.velocity = Vector3.Zero;
    }

    public override void Exit() => physics.animationsEvents.OnWakeUpAnimationFinished -= wakeUpFinished;

    public override Activity activity => Activity.StandUp;

    public override void OnWin() => nextActivity = Activity.Celebrate;

    public override void WithdrawWin() => nextActivity = Activity.Move;

    public override void OnFixedUpdate()
    {
        var body = physics.body;
        if (wakingUp)
        {
            body.angularVelocity = Vector3.Zero;
            body.velocity = Vector3.Zero;
            return;
        }
        var t = physics.transform;
        var lie = Lying.Measure(t);
        if (lie.tilt <= settings.wakeUpManualRotationAngle)
        {
            body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            Lying.RollOntoBack(t, lie, physics.lb, physics.rb);
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            Lying.TurnUpright(t, physics.origin);
            var p = t.position;
            t.position = new Vector3(p.X, RightedHeight, p.Z);
            animator.SetBool(CharacterAnimations.jerkingHash, false);
            animator.SetTrigger(CharacterAnimations.wakeUpHash);
            physics.animationsEvents.OnWakeUpAnimationFinished += wakeUpFinished;
            wakingUp = true;
        }
        else if (body.velocity.LengthSquared() <= 1f)
        {
            var point = lie.rightFlankUp ? physics.rf : physics.lf;
            body.AddForceAtPosition(point.forward * (lie.tilt * settings.wakeUpRotationForce), point.position, ForceMode.Force);
        }
    }

    private void OnWakeUpFinished()
    {
        physics.animationsEvents.OnWakeUpAnimationFinished -= wakeUpFinished;
        if (physics.currentState != this) return;
        physics.knockedDown = false;
        physics.SetActivity(nextActivity);
    }

    public override void HandlePush(Character? pusher, Vector3 force)
    {
        base.HandlePush(pusher, force);
        physics.animationsEvents.OnWakeUpAnimationFinished -= wakeUpFinished;
        physics.lastPusher = EngineObject.Exists(pusher) ? pusher : null;
        physics.pendingPush = force;
        physics.SetActivity(Activity.Pushed);
    }

    protected override void OnBlockHit(Block? block, Vector3 contactNormal)
    {
        var frame = Time.frameCount;
        if (frame < physics.lastBlockHitFrame + 2) return;
        if (block is null || physics.character is not { knockedDown: true }) return;
        physics.lastBlockHitFrame = frame;
        HandlePush(null, contactNormal * block.pushForce);
    }
}

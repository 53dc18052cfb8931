/*
 * Carries a pushed character from the hit to rest, working on lastPusher and pendingPush, which
 * the previous state must have set before the change. Enter decides between knock-down and
 * braking, OnFixedUpdate spends the push and then waits for the body to slow, and HandlePush takes
 * further hits without leaving the state. A body that was knocked down goes on to StandUp, an
 * upright one to nextActivity.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// From a push until the body has slowed down. On entry the push may knock the character down (it goes limp and
/// drops every block); otherwise it slides upright in one of four braking poses and throws its top block along
/// the push. The push lands as one impulse in the next physics step; a later push replaces one not yet applied.
/// </summary>
public sealed class PushedState : MovementState
{

    /// <summary>
    /// Half the width of a sector: four of them, 90 degrees each, close the circle around an
    /// upright body.
    /// </summary>
    private const float SectorAngle = 45f;

    public Activity nextActivity { get; private set; } = Activity.Move;
    private readonly GameSettings settings;

    public PushedState(CharacterPhysics physics) : base(physics) => settings = GameSettings.instance;

    public override void Enter()
    {
        // SetActivity calls OnWin after Enter when a win is pending, so this reset does not lose
        // it.
        nextActivity = Activity.Move;
        animator.SetBool(CharacterAnimations.movingHash, false);
        physics.body.velocity = Vector3.Zero;
        // A kick asked for in this very frame must not start once the animator gets to it.
        animator.ResetTrigger(CharacterAnimations.kickHash);
        animator.ResetTrigger(CharacterAnimations.bottomKickHash);
        // A body pushed while still lying stays down without a new test.
        if (!physics.knockedDown) physics.knockedDown = ShouldKnockDown();
        ApplyKnockDownPose();
        if (physics.knockedDown) return;
        SelectBrakingAnimation();
        physics.character?.ThrowBlock(VectorMath.Normalize(physics.pendingPush));
    }

    public override Activity activity => Activity.Pushed;

    public override void OnWin() => nextActivity = Activity.Celebrate;

    public override void WithdrawWin() => nextActivity = Activity.Move;

    public override void OnFixedUpdate()
    {
        var body = physics.body;
        if (physics.pendingPush.LengthSquared() > 0f)
        {
            body.AddForce(physics.pendingPush, ForceMode.Impulse);
            physics.pendingPush = Vector3.Zero;
            // The velocity does not show the impulse yet; testing it now could read the zero set
            // on entry and end the state at once.
            return;
        }
        // The setting is compared with the squared speed: a value of 4 would stand for a speed of
        // 2.
        if (body.velocity.LengthSquared() < settings.wakeUpStartSpeed)
        {
            if (!physics.knockedDown) ClearBrakingAnimations();
            // On the way to StandUp nextActivity is dropped, but a pending win is handed to that
            // state by SetActivity.
            physics.SetActivity(physics.knockedDown ? Activity.StandUp : nextActivity);
        }
    }

    public override void HandlePush(Character? pusher, Vector3 force)
    {
        base.HandlePush(pusher, force);
        var hasPusher = EngineObject.Exists(pusher);
        // A fence push keeps the earlier pusher, who is still credited if the character then falls
        // into a hole.
        if (hasPusher) physics.lastPusher = pusher;
        physics.pendingPush = force;
        if (!physics.knockedDown)
        {
            // Without the hasPusher test a fence push would be judged by the earlier pusher still
            // held in lastPusher.
            physics.knockedDown = hasPusher && ShouldKnockDown();
            ApplyKnockDownPose();
        }
        if (physics.knockedDown) return;
        if (!hasPusher)
        {
            ClearBrakingAnimations();
            return;
        }
        SelectBrakingAnimation();
        if (!pusher!.knockedDown) physics.character?.ThrowBlock(VectorMath.Normalize(physics.pendingPush));
    }

    private bool ShouldKnockDown()
    {
        var pusher = physics.lastPusher;
        var character = physics.character;
        if (!EngineObject.Exists(pusher) || character is null) return false;
        // In V1 a victim of height 2 goes down to a pusher of height 4 but not 3; otherwise only
        // the distance counts, its limit included.
        if (settings.gamePlayVersion == GamePlayVersion.V1) return pusher.height >= 2 * character.height;
        return Vector3.Distance(character.transform.position, pusher.transform.position) <= GetKnockDownDistance();
    }

    private float GetKnockDownDistance()
    {
        if (physics.lastPusher is not BotCharacter) return settings.userKicksBotKnockDownDistance;
        return physics.character is BotCharacter ? settings.botKicksBotKnockDownDistance : settings.botKicksUserKnockDownDistance;
    }

    private void ApplyKnockDownPose()
    {
        var body = physics.body;
        if (!physics.knockedDown)
        {
            body.constraints = RigidbodyConstraints.FreezeRotation;
            return;
        }
        ClearBrakingAnimations();
        body.constraints = RigidbodyConstraints.None;
        physics.character?.RemoveAllBlocks();
        animator.SetBool(CharacterAnimations.jerkingHash, true);
        // Steps the animator now, so the limp pose need not wait for its next regular update.
        animator.Update(Time.deltaTime);
    }

    /// <summary>
    /// With forward (0, 0, 1) and right (1, 0, 0), a push (3, 0, 1) is about 72 degrees off forward
    /// and 18 off right, so it selects the right pose. A push straight up is 90 degrees from all
    /// four axes and leaves the poses unchanged.
    /// </summary>
    private void SelectBrakingAnimation()
    {
        var p = physics.pendingPush;
        var t = physics.transform;
        int chosen;
        if (VectorMath.Angle(p, -t.forward) <= SectorAngle) chosen = CharacterAnimations.brakingBackHash;
        else if (VectorMath.Angle(p, t.forward) <= SectorAngle) chosen = CharacterAnimations.brakingFrontHash;
        else if (VectorMath.Angle(p, t.right) <= SectorAngle) chosen = CharacterAnimations.brakingRightHash;
        else if (VectorMath.Angle(p, -t.right) <= SectorAngle) chosen = CharacterAnimations.brakingLeftHash;
        else return;
        if (animator.GetBool(chosen)) return;
        ClearBrakingAnimations();
        animator.SetBool(chosen, true);
    }

    private void ClearBrakingAnimations()
    {
        animator.SetBool(CharacterAnimations.brakingBackHash, false);
        animator.SetBool(CharacterAnimations.brakingFrontHash, false);
        animator.SetBool(CharacterAnimations.brakingLeftHash, false);
        animator.SetBool(CharacterAnimations.brakingRightHash, false);
    }
}

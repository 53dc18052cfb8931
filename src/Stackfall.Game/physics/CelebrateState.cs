using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The winner's dance, frozen in place. A continue request (a bot that won while the player was out, and the
/// player revived) ends it at the end of the current repetition of the dance, back to running.
/// </summary>
public sealed class CelebrateState : MovementState
{

    public bool continueRequested { get; private set; }

    private readonly Action danceFinished;

    public CelebrateState(CharacterPhysics physics) : base(physics) => danceFinished = OnDanceFinished;

    public override void Enter()
    {
        continueRequested = false;
        physics.body.constraints = RigidbodyConstraints.FreezeAll;
        animator.SetBool(CharacterAnimations.movingHash, false);
        animator.SetBool(CharacterAnimations.danceHash, true);
        physics.animationsEvents.OnWinAnimationFinished += danceFinished;
    }

    public override void Exit() => physics.animationsEvents.OnWinAnimationFinished -= danceFinished;

    public override Activity activity => Activity.Celebrate;

    /// <summary>
    /// Declared the winner again while dancing: the player fell once more before the dance asked to end was over, so
    /// that request no longer holds and the dance goes on.
    /// </summary>
    public override void OnWin() => continueRequested = false;

    public override void HandleContinueAfterWin() => continueRequested = true;

    private void OnDanceFinished()
    {
        if (physics.currentState != this)
        {
            physics.animationsEvents.OnWinAnimationFinished -= danceFinished;
            return;
        }
        if (!continueRequested) return;
        physics.animationsEvents.OnWinAnimationFinished -= danceFinished;
        animator.SetBool(CharacterAnimations.winnerHash, false);
        animator.SetBool(CharacterAnimations.danceHash, false);
        physics.SetActivity(Activity.Move);
    }
}

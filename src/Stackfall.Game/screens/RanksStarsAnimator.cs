using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The badge's effects object: plays the rank-change or the level-change effect on request and runs the request's
/// callback when the effect's clip reaches its end. It is off while idle.
/// </summary>
public sealed class RanksStarsAnimator : Component
{
    private static readonly int RankChangedKey = Animator.StringToHash("RankChanged");
    private static readonly int RankLevelChangedKey = Animator.StringToHash("RankLevelChanged");

    private Animator? animator;
    private Action? onEffectsFinished;

    public void ShowRankChangeEffects(Action onFinished) => Play(RankChangedKey, onFinished);

    public void ShowRankLevelChangeEffects(Action onFinished) => Play(RankLevelChangedKey, onFinished);

    /// <summary>Called by the event at the end of each effect clip.</summary>
    public void EffectsFinished()
    {
        onEffectsFinished?.Invoke();
        onEffectsFinished = null;
        animator?.Update(Time.deltaTime);
        gameObject.SetActive(false);
    }

    /// <summary>A callback still pending from an earlier request is replaced and never runs.</summary>
    private void Play(int trigger, Action onFinished)
    {
        onEffectsFinished = onFinished;
        gameObject.SetActive(true);
        animator ??= GetComponent<Animator>();
        animator!.SetTrigger(trigger);
    }
}

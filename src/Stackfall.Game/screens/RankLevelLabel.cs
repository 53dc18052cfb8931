using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The level number under one star of the rank badge. A changed level first shows the old number, lets the effects
/// object play, then plays the label's own animation, whose event switches the number to the new one.
/// </summary>
public sealed class RankLevelLabel : Component
{
    private static readonly int AnimateKey = Animator.StringToHash("Animate");

    public ShadowedText rankLevel = null!;
    public RanksStarsAnimator starsAnimators = null!;

    private Animator? animator;
    private string? pendingLevel;

    public void Set(string previousLevel, string level)
    {
        if (previousLevel == "0" || previousLevel == level)
        {
            rankLevel.SetText(level);
            return;
        }
        pendingLevel = level;
        rankLevel.SetText(previousLevel);
        animator ??= GetComponent<Animator>();
        starsAnimators.ShowRankLevelChangeEffects(PlayLevelAnimation);
    }

    /// <summary>Called by the event in the label's change animation: the moment the number switches.</summary>
    public void RankLevelChangedByAnimation()
    {
        if (pendingLevel is not null) rankLevel.SetText(pendingLevel);
    }

    private void PlayLevelAnimation() => animator!.SetTrigger(AnimateKey);
}

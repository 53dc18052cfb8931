using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The rank badge of the home screen: one star per rank, a level number under each. It shows the current rank at
/// once, or, when the rank changed since the home screen last showed it, starts from the old rank and plays the change.
/// </summary>
public sealed class RankInfoPanel : Component
{
    /// <summary>The stars, at least one; the first stands in for a rank that no star carries.</summary>
    public RankStar[] stars = [];
    public RanksStarsAnimator starsAnimators = null!;

    private Animator animator = null!;

    protected override void Awake() => animator = GetComponent<Animator>()!;

    /// <summary>
    /// Shows <paramref name="rank"/> at <paramref name="level"/>, given what was shown last (an empty rank and level
    /// "0" when nothing was).
    /// </summary>
    public void ShowFor(string previousRank, string previousLevel, string rank, string level)
    {
        var current = StarFor(rank);
        if (previousRank == rank || previousRank.Length == 0)
        {
            ShowAtOnce(rank);
            current.rankLevel.Set(previousLevel, level);
            return;
        }
        StarFor(previousRank).rankLevel.Set("1", "1");
        ShowAtOnce(previousRank);
        starsAnimators.ShowRankChangeEffects(() =>
        {
            current.rankLevel.Set(level, level);
            animator.SetTrigger(previousRank + rank);
        });
    }

    private void ShowAtOnce(string trigger)
    {
        animator.SetTrigger(trigger);
        animator.Update(Time.deltaTime);
    }

    private RankStar StarFor(string rank)
    {
        foreach (var star in stars)
            if (star.rankName == rank) return star;
        return stars[0];
    }
}

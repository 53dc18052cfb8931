using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>Passes the clip events of the badge's effects object and level numbers on to the scene's <see cref="RankBadgeDemo"/>.</summary>
public sealed class RankBadgeDemoEvents : Component
{
    private void EffectsFinished() => FindObjectOfType<RankBadgeDemo>()?.EffectsFinished();

    private void RankLevelChangedByAnimation()
    {
        if (GetComponent<Label>() is { } label) FindObjectOfType<RankBadgeDemo>()?.LevelChanged(label);
    }
}

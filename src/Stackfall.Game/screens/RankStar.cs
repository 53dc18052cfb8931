namespace Stackfall.Game;

/// <summary>One star of the rank badge: the rank it stands for, spelled as in the rank table, and the level number under it.</summary>
public sealed class RankStar
{
    public string rankName = "";
    public RankLevelLabel rankLevel = null!;
}

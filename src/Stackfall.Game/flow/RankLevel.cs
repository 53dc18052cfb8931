namespace Stackfall.Game;

/// <summary>One level of a rank: the victories it covers, both ends included.</summary>
public sealed class RankLevel
{
    public int minVictories = 0;
    public int maxVictories = int.MaxValue;

    public bool Contains(int victories) => minVictories <= victories && victories <= maxVictories;
}

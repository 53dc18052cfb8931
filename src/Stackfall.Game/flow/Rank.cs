namespace Stackfall.Game;

/// <summary>A rank of the rank table: its name (shown on the home screen) and its levels, level 1 first.</summary>
public sealed class Rank
{
    public string? name = "rank";
    public List<RankLevel> levels = new();

    /// <summary>The 0-based position of the first level holding the victories, or -1.</summary>
    public int IndexOfLevel(int victories)
    {
        for (var i = 0; i < levels.Count; i++)
            if (levels[i].Contains(victories)) return i;
        return -1;
    }
}

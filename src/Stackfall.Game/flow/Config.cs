using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The lists a level scene is given: the characters' colours in the water and in the sky environment (one index
/// serves both, the sky list at least as long) and the rank table that turns victories into a rank and a level.
/// </summary>
public sealed class Config : Component
{
    public const string UndefinedRank = "Undefined";

    public List<Material> characterColors = new();
    public List<Material> characterSkyColors = new();
    public List<Rank> ranks = new();

    public int characterColorsTotal => characterColors.Count;

    /// <summary>The colour at an index: the sky list for exactly "sky", the water list for anything else.</summary>
    public Material GetCharacterColorAt(int index, string? environment) =>
        environment == Environments.Sky ? characterSkyColors[index] : characterColors[index];

    /// <summary>The name of the first rank holding the victories; "Undefined" when none does or it has no name.</summary>
    public string GetRankName(int victories) => FindRankByVictories(victories)?.name ?? UndefinedRank;

    /// <summary>1 + the position of the first level holding the victories inside their rank; 0 without a rank.</summary>
    public int GetRankLevel(int victories) => FindRankByVictories(victories) is { } rank ? rank.IndexOfLevel(victories) + 1 : 0;

    private Rank? FindRankByVictories(int victories)
    {
        foreach (var rank in ranks)
            if (rank.IndexOfLevel(victories) >= 0) return rank;
        return null;
    }
}

using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Hands out the flag picture of each bot's name tag by quotas drawn when the level is made: first a few bots
/// carry the flag of one chosen country, then a few carry flags of the developed countries, and every later bot
/// any other flag at random. Flags are indices into the sprite set "flags"; the same flag may come up twice.
/// </summary>
public sealed class FlagsProvider : Component
{
    // Set in the scene.
    public int flagsTotal = 104;
    public int usaFlagIndex;
    public int minPlayersFromUsa = 4;
    public int maxPlayersFromUsa = 6;
    public List<int> developedCountriesFlagIndices = new();
    public int minPlayersFromDevelopedCountries = 3;
    public int maxPlayersFromDevelopedCountries = 4;

    /// <summary>How many more bots get the first country's flag.</summary>
    public int usaPlayersLeft { get; private set; }

    /// <summary>How many more bots get a developed country's flag.</summary>
    public int developedPlayersLeft { get; private set; }

    /// <summary>Every flag index that is neither the first country's nor a developed country's, once each, ascending.</summary>
    public readonly List<int> otherFlagIndices = new();

    protected override void Awake()
    {
        otherFlagIndices.Clear();
        for (var j = 0; j < flagsTotal; j++)
            if (j != usaFlagIndex && !developedCountriesFlagIndices.Contains(j)) otherFlagIndices.Add(j);
        usaPlayersLeft = DrawInclusive(minPlayersFromUsa, maxPlayersFromUsa);
        developedPlayersLeft = DrawInclusive(minPlayersFromDevelopedCountries, maxPlayersFromDevelopedCountries);
    }

    /// <summary>The flag index for the next bot, in bot order.</summary>
    public int GetNextUnusedFlag()
    {
        if (usaPlayersLeft >= 1)
        {
            usaPlayersLeft--;
            return usaFlagIndex;
        }
        // A group without flags cannot fill its quota: it counts as used up and the next group answers.
        if (developedPlayersLeft >= 1 && developedCountriesFlagIndices.Count == 0) developedPlayersLeft = 0;
        if (developedPlayersLeft >= 1)
        {
            developedPlayersLeft--;
            return PickFrom(developedCountriesFlagIndices);
        }
        if (otherFlagIndices.Count > 0) return PickFrom(otherFlagIndices);
        return developedCountriesFlagIndices.Count > 0 ? PickFrom(developedCountriesFlagIndices) : usaFlagIndex;
    }

    private static int PickFrom(List<int> flags) => flags[GameRandom.Range(0, flags.Count)];

    /// <summary>A whole number between the two ends, both included, whichever end is the larger.</summary>
    private static int DrawInclusive(int a, int b)
    {
        var low = Math.Min(a, b);
        var high = Math.Max(a, b);
        return GameRandom.Range(low, high + 1);
    }
}

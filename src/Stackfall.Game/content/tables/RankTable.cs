namespace Stackfall.Game;

/// <summary>
/// The ranks a player climbs by victories, each with its levels (inclusive ranges), from 0 victories up without gaps;
/// the last level is open. The home screen's rank stars carry these names.
/// </summary>
public static class RankTable
{
    private static readonly (string name, int[] firstVictories)[] table =
    [
        // Each number is the first victory count of a level; a level ends where the next one begins.
        ("Rookie", [0, 1, 3]),
        ("Runner", [5, 8, 11, 14]),
        ("Stacker", [18, 23, 28, 33]),
        ("Kicker", [39, 46, 53, 60, 67]),
        ("Brawler", [75, 85, 95, 105, 115]),
        ("Champion", [126, 140, 155, 170, 185]),
        ("Legend", [200, 230, 265, 300, 340]),
    ];

    public static IReadOnlyList<string> names => table.Select(r => r.name).ToArray();

    /// <summary>A fresh copy of the table for a scene's configuration.</summary>
    public static List<Rank> Make()
    {
        var ranks = new List<Rank>();
        for (var r = 0; r < table.Length; r++)
        {
            var rank = new Rank { name = table[r].name };
            var starts = table[r].firstVictories;
            for (var l = 0; l < starts.Length; l++)
            {
                var next = l + 1 < starts.Length ? starts[l + 1] : r + 1 < table.Length ? table[r + 1].firstVictories[0] : (int?)null;
                rank.levels.Add(new RankLevel { minVictories = starts[l], maxVictories = next is { } n ? n - 1 : int.MaxValue });
            }
            ranks.Add(rank);
        }
        return ranks;
    }
}

/*
 * Checks how Config turns a victory count into a rank name and level, and an index with an
 * environment into a character colour. A rank case names a small table, which Table builds with R
 * and the test puts into the config of a FlowScene. The colour cases lean on the material names
 * that FlowScene gives, since those tell which list was read.
 */
namespace Stackfall.Game.Tests;

public class ConfigTests
{
    private static readonly int Max = int.MaxValue;

    /// <summary>
    /// Takes a rank's levels as pairs of lowest and highest victories, both inclusive. With no
    /// pairs the rank has an empty level list.
    /// </summary>
    private static Rank R(string? name, params (int min, int max)[] levels) =>
        new() { name = name, levels = levels.Select(l => new RankLevel { minVictories = l.min, maxVictories = l.max }).ToList() };

    /// <summary>
    /// Levels count from 1 within their rank, and 0 means that no level holds the count. In
    /// "overlap", 7 fits both A (0 to 10) and B (5 to 20), and the earlier rank wins. A null name
    /// reads as "Undefined" although its level is still found, while an empty name is returned as
    /// it is.
    /// </summary>
    public static TheoryData<string, int, string, int> RankCases => new()
    {
        // table, victories, rank name, rank level
        { "two ranks", 0, "A", 1 },
        { "two ranks", 2, "A", 1 },
        { "two ranks", 3, "A", 2 },
        { "two ranks", 5, "A", 2 },
        { "two ranks", 6, "B", 1 },
        { "two ranks", 12, "B", 2 },
        { "two ranks", Max, "B", 2 },
        { "two ranks", -1, "Undefined", 0 },
        { "gap", 5, "A", 1 },
        { "gap", 6, "Undefined", 0 },
        { "gap", 7, "B", 1 },
        { "overlap", 7, "A", 1 },
        { "overlap", 15, "B", 1 },
        { "no name", 1, "Undefined", 1 },
        { "empty name", 1, "", 1 },
        { "empty table", 0, "Undefined", 0 },
        { "empty table", 50, "Undefined", 0 },
        { "empty rank first", 4, "B", 1 },
    };

    /// <summary>
    /// A name without an arm here gives an empty table, which is how "empty table" works; a new
    /// case needs its own arm.
    /// </summary>
    private static List<Rank> Table(string name) => name switch
    {
        "two ranks" => [R("A", (0, 2), (3, 5)), R("B", (6, 9), (10, Max))],
        "gap" => [R("A", (0, 5)), R("B", (7, Max))],
        "overlap" => [R("A", (0, 10)), R("B", (5, 20))],
        "no name" => [R(null, (0, 3))],
        "empty name" => [R("", (0, 3))],
        "empty rank first" => [R("A"), R("B", (0, Max))],
        _ => [],
    };

    [Theory]
    [MemberData(nameof(RankCases))]
    public void Victories_find_the_first_rank_and_level_that_hold_them(string table, int victories, string name, int level)
    {
        using var scene = new FlowScene();
        scene.Run(() =>
        {
            scene.config.ranks = Table(table);
            Assert.Equal((name, level), (scene.config.GetRankName(victories), scene.config.GetRankLevel(victories)));
        });
    }

    [Fact]
    public void New_records_cover_every_count()
    {
        var level = new RankLevel();
        Assert.Equal((0, Max), (level.minVictories, level.maxVictories));
        var rank = new Rank();
        Assert.Equal("rank", rank.name);
        Assert.Empty(rank.levels);
    }

    [Theory]
    [InlineData("sky", "Sky 2")]
    [InlineData("Sky", "Water 2")]
    [InlineData("water", "Water 2")]
    [InlineData(null, "Water 2")]
    [InlineData("desert", "Water 2")]
    public void Only_exactly_sky_takes_the_sky_colours(string? environment, string material)
    {
        using var scene = new FlowScene(colors: 4);
        Assert.Equal(material, scene.Run(() => scene.config.GetCharacterColorAt(2, environment).name));
        // Four, not eight: the total counts the colours of one environment, although both lists
        // are filled.
        Assert.Equal(4, scene.Run(() => scene.config.characterColorsTotal));
    }
}

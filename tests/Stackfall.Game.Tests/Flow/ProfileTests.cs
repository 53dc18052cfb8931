/*
 * Checks that Profile keeps the player's progress, look and recent levels in the key-value store
 * and passes colour, name and environment on to the scene's character. Each test builds its own
 * FlowScene, runs profile code through scene.Run, then compares the store or the calls the
 * character recorded. The start step waits for the first host.Step, so a test can seed the store
 * beforehand or watch a setter's calls alone. Expected texts and key names are spelled out here,
 * so renaming a key in Profile fails these tests.
 */
namespace Stackfall.Game.Tests;

public class ProfileTests
{
    [Fact]
    public void A_first_run_reads_every_default()
    {
        using var scene = new FlowScene();
        scene.Run(() =>
        {
            var p = scene.profile;
            // arenasLoop is the one number here that starts at 1, so its getter needs a default of
            // its own.
            Assert.Equal((0, 0, 0, "", 1), (p.currentLevelIndex, p.maxLevelIndex, p.completedLevelsTotal, p.levelsPool, p.arenasLoop));
            Assert.Empty(p.GetLastLevels());
            Assert.Equal((0, "water", "Nickname", 0, "", 0), (p.victoriesTotal, p.activeEnvironment, p.playerName, p.playerColor, p.previousRank, p.previousRankLevel));
            Assert.Equal(0, p.GetLevelsTotalAt("Harbour"));
        });
        // Reading a missing value must not save its default: the write count stays at zero.
        Assert.Equal(0, scene.store.writes);
    }

    [Fact]
    public void Values_go_to_the_store_under_their_keys_and_two_profiles_agree()
    {
        using var scene = new FlowScene();
        scene.Run(() =>
        {
            var p = scene.profile;
            p.currentLevelIndex = 3;
            p.maxLevelIndex = 4;
            p.completedLevelsTotal = 5;
            p.levelsPool = "a,b";
            p.arenasLoop = 2;
            p.victoriesTotal = 7;
            p.activeEnvironment = "sky";
            p.playerName = "Ann";
            p.previousRank = "Bronze";
            p.previousRankLevel = 2;
            p.SetLevelsTotalAt("Harbour", 9);
        });
        var s = scene.store;
        Assert.Equal((3, 4, 5, "a,b", 2), (s.GetInt("CUR_LEVEL"), s.GetInt("MAX_LEVEL"), s.GetInt("COMP_LEVELS"), s.GetString("LEVELS_POOL"), s.GetInt("ARENAS_LOOP")));
        Assert.Equal((7, "sky", "Ann", "Bronze", 2, 9), (s.GetInt("VICTORIES"), s.GetString("ENV"), s.GetString("NAME"), s.GetString("PREV_RANK"), s.GetInt("PREV_RANK_LVL"), s.GetInt("Harbour_T")));

        // A second profile (another scene's) reads the same values: nothing is cached.
        scene.Run(() =>
        {
            var other = new Stackfall.Engine.GameObject("Other").AddComponent<Profile>();
            // The write goes straight to the store, past both profiles, so a getter that
            // remembered the earlier 7 would fail the two checks below.
            s.SetInt("VICTORIES", 8);
            Assert.Equal(8, other.victoriesTotal);
            Assert.Equal(8, scene.profile.victoriesTotal);
            Assert.Equal("Ann", other.playerName);
        });
    }

    /// <summary>
    /// With eight colours the valid indexes are 0 to 7. For -1 and 8 the setter neither stores nor
    /// recolours; 7 is the last accepted value.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(8, 0, false)]
    [InlineData(3, 3, true)]
    [InlineData(7, 7, true)]
    public void The_colour_setter_refuses_values_outside_the_list(int value, int stored, bool recoloured)
    {
        using var scene = new FlowScene(colors: 8, withCharacter: true);
        scene.Run(() => scene.profile.playerColor = value);
        Assert.Equal(stored, scene.store.GetInt("COLOR"));
        Assert.Equal(recoloured ? [$"color Water {value}"] : [], scene.character!.calls);
    }

    [Fact]
    public void The_colour_and_name_setters_recolour_and_rename_in_the_stored_environment()
    {
        using var scene = new FlowScene(withCharacter: true);
        // The environment is seeded in lower case, yet the colour call reports Sky: the setter
        // picks the colour set from the stored environment at the time of the call.
        scene.store.SetString("ENV", "sky");
        scene.Run(() =>
        {
            scene.profile.playerColor = 2;
            scene.profile.playerName = "Bea";
        });
        Assert.Equal(["color Sky 2", "name Bea"], scene.character!.calls);
    }

    /// <summary>
    /// Pieces are parsed one by one and a bad one is dropped without losing the rest: "4,x,2" gives
    /// 4 and 2. Empty pieces, fractions and numbers too large for an int, such as 99999999999,
    /// count as bad.
    /// </summary>
    [Theory]
    [InlineData("3,1,0", new[] { 3, 1, 0 })]
    [InlineData("", new int[0])]
    [InlineData("5", new[] { 5 })]
    [InlineData("4,x,2", new[] { 4, 2 })]
    [InlineData("1,,2,", new[] { 1, 2 })]
    [InlineData("2.5,3", new[] { 3 })]
    [InlineData("99999999999,1", new[] { 1 })]
    public void The_last_levels_read_newest_first_and_skip_pieces_that_are_not_whole_numbers(string stored, int[] expected)
    {
        using var scene = new FlowScene();
        scene.store.SetString("LAST_LEVELS", stored);
        Assert.Equal(expected, scene.Run(() => scene.profile.GetLastLevels()));
    }

    [Theory]
    [InlineData(new[] { 5, 3, 1, 0 }, "5,3,1,0")]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 12 }, "12")]
    public void The_last_levels_are_written_joined_by_commas(int[] levels, string expected)
    {
        using var scene = new FlowScene();
        // Old content is seeded so that the empty array case passes only if the setter really
        // overwrites it.
        scene.store.SetString("LAST_LEVELS", "9,9");
        scene.Run(() => scene.profile.SetLastLevels(levels));
        Assert.Equal(expected, scene.store.GetString("LAST_LEVELS"));
        Assert.Equal(levels, scene.Run(() => scene.profile.GetLastLevels()));
    }

    /// <summary>
    /// Environment names match by exact case: "Sky" gets the Water colours, though the environment
    /// call still passes "Sky" unchanged. Colours 8 and -4 lie outside 0 to 7 and are shown as 0.
    /// </summary>
    [Theory]
    [InlineData(3, "water", "color Water 3")]
    [InlineData(3, "sky", "color Sky 3")]
    [InlineData(3, "Sky", "color Water 3")]
    [InlineData(8, "sky", "color Sky 0")]
    [InlineData(-4, "water", "color Water 0")]
    public void The_start_step_gives_the_character_its_colour_then_name_then_environment(int color, string environment, string colorCall)
    {
        using var scene = new FlowScene(colors: 8, withCharacter: true);
        scene.store.SetInt("COLOR", color);
        scene.store.SetString("ENV", environment);
        scene.store.SetString("NAME", "Cleo");
        scene.host.Step();
        Assert.Equal([colorCall, "name Cleo", "environment " + environment], scene.character!.calls);
        // A colour out of range is shown as the first one but the store keeps what it held.
        Assert.Equal(color, scene.store.GetInt("COLOR"));
    }

    [Fact]
    public void Without_a_character_the_start_step_touches_nothing()
    {
        using var scene = new FlowScene(colors: 0);
        scene.store.SetInt("COLOR", 5);
        scene.host.Step();
        // The single write is the test's own SetInt above; the start step adds none, even with an
        // empty colour list and a stored colour of 5.
        Assert.Equal(1, scene.store.writes);
    }

    [Fact]
    public void Rank_and_rank_level_follow_the_victories()
    {
        using var scene = new FlowScene();
        scene.Run(() =>
        {
            scene.config.ranks.Add(new Rank { name = "Bronze", levels = [new() { minVictories = 0, maxVictories = 1 }, new() { minVictories = 2, maxVictories = 4 }] });
            // Three victories fall in the second range, 2 to 4, and rankLevel counts from 1, hence
            // 2. Five lies past the last range and gives "Undefined" with level 0.
            scene.profile.victoriesTotal = 3;
            Assert.Equal(("Bronze", 2), (scene.profile.rank, scene.profile.rankLevel));
            scene.profile.victoriesTotal = 5;
            Assert.Equal(("Undefined", 0), (scene.profile.rank, scene.profile.rankLevel));
        });
    }
}

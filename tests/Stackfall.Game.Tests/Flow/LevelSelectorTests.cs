/*
 * Tests how a win picks the next level: first the list is unlocked in order, then levels are drawn
 * at random from a stored pool, cycle after cycle. Most tests write a starting profile into the
 * store, call Win with scripted random draws and read the profile back. Since Win insists that the
 * script is used up, the number of draws is part of what is tested. The rest cover clamping of
 * stored indexes, and display names.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class LevelSelectorTests
{
    private static readonly string[] Eight = ["L0_Alpha", "L1_Bravo", "L2_Coast", "L3_Dune", "L4_Echo", "L5_Fjord", "L6_Glade", "L7_Haven"];

    /// <summary>
    /// The draws are used in the order given, the level before the environment. A leftover draw
    /// fails the test; a win in the unlocking phase passes none.
    /// </summary>
    private static void Win(FlowScene scene, params float[] draws)
    {
        scene.host.runtime.random.Script(draws);
        scene.Run(() => scene.selector.SelectNextLevel());
        Assert.Equal(0, scene.host.runtime.random.scriptedLeft);
    }

    /// <summary>
    /// Newest level first, at most six entries.
    /// </summary>
    private static int[] Last(FlowScene scene) => scene.Run(() => scene.profile.GetLastLevels().ToArray());

    [Fact]
    public void Eight_levels_unlock_in_order_in_water_then_cycle_at_random_in_sky_avoiding_the_last_six()
    {
        using var scene = new FlowScene(levels: Eight);
        var p = scene.profile;
        Assert.Equal(1, scene.Run(() => scene.selector.currentLevelNumber));
        // Win n is made on level n - 1 and unlocks level n, so both indexes and the total equal n
        // while the pool stays empty.
        for (var win = 1; win <= 7; win++)
        {
            Win(scene);
            Assert.Equal((win, win, "", "water", win), scene.Run(() => (p.maxLevelIndex, p.currentLevelIndex, p.levelsPool, p.activeEnvironment, p.completedLevelsTotal)));
        }
        // Seven levels were entered, 1 to 7; the list keeps six, so level 1 has dropped out and
        // may be drawn in the next win.
        Assert.Equal([7, 6, 5, 4, 3, 2], Last(scene));
        Assert.Equal(1, scene.store.GetInt("Alpha_T"));
        Assert.Equal(1, scene.store.GetInt("Glade_T"));

        // Win 8, on level 7: a new cycle; levels 0 and 1 qualify, the draw takes the second.
        Win(scene, 0.75f);
        Assert.Equal((1, 2, "sky", 8), scene.Run(() => (p.currentLevelIndex, p.arenasLoop, p.activeEnvironment, p.completedLevelsTotal)));
        // The pool has been refilled with the whole list, less the level just drawn, L1_Bravo.
        Assert.Equal("L0_Alpha,L2_Coast,L3_Dune,L4_Echo,L5_Fjord,L6_Glade,L7_Haven", scene.store.GetString("LEVELS_POOL"));
        Assert.Equal([1, 7, 6, 5, 4, 3], Last(scene));
        Assert.Equal(1, scene.store.GetInt("Haven_T"));

        // Win 9, on level 1: levels 0 and 2 qualify; the first draw takes level 0.
        Win(scene, 0f);
        Assert.Equal((0, "sky"), scene.Run(() => (p.currentLevelIndex, p.activeEnvironment)));
        Assert.Equal([0, 1, 7, 6, 5, 4], Last(scene));

        // The rest of the first cycle stays in the sky and never repeats a level of the cycle.
        var chosen = new HashSet<int> { 1, 0 };
        for (var win = 10; win <= 15; win++)
        {
            Win(scene, 0.99f);
            var (current, environment) = scene.Run(() => (p.currentLevelIndex, p.activeEnvironment));
            Assert.Equal("sky", environment);
            Assert.True(chosen.Add(current), $"level {current} came twice in one cycle");
            // The first entry is the level just chosen, so only the ones before it are compared.
            Assert.DoesNotContain(current, Last(scene).Skip(1));
        }
        Assert.Equal(8, chosen.Count);
        Assert.Equal("", scene.store.GetString("LEVELS_POOL"));

        // The next win begins the second cycle: the environment is drawn (after the level).
        Win(scene, 0f, 0.5001f);
        // The limit lies at one half: 0.5001 gives water, and 0.5 itself gives sky in the next
        // win.
        Assert.Equal((3, "water"), scene.Run(() => (p.arenasLoop, p.activeEnvironment)));
        Win(scene, 0f, 0.5f);
        Assert.Equal("sky", scene.Run(() => p.activeEnvironment));
        Assert.Equal(17, scene.Run(() => p.completedLevelsTotal));
    }

    [Fact]
    public void A_single_level_is_chosen_again_through_the_fallback_and_the_last_levels_stop_at_six()
    {
        using var scene = new FlowScene(levels: ["1_Solo"]);
        var p = scene.profile;
        // The first random cycle is in the sky without a draw, so one number is enough. Later wins
        // need a second one for the environment.
        Win(scene, 0f);
        Assert.Equal((0, 2, "sky", ""), scene.Run(() => (p.currentLevelIndex, p.arenasLoop, p.activeEnvironment, p.levelsPool)));
        // With one level each win empties the pool and the next begins a cycle, so the loop is
        // always one ahead of the wins: 3 after win 2, 10 after win 9.
        for (var win = 2; win <= 9; win++)
        {
            Win(scene, 0f, 0.9f);
            Assert.Equal((0, win + 1, "water"), scene.Run(() => (p.currentLevelIndex, p.arenasLoop, p.activeEnvironment)));
        }
        Assert.Equal([0, 0, 0, 0, 0, 0], Last(scene));
        Assert.Equal(9, scene.store.GetInt("Solo_T"));
    }

    [Fact]
    public void A_pool_left_with_names_of_an_older_list_starts_a_new_cycle()
    {
        using var scene = new FlowScene(levels: ["1_Alpha", "2_Bravo", "3_Coast"]);
        // 2 is the last index of three levels, which puts the profile in the random phase. No pool
        // name is in the list, so the pool is refilled, the loop goes from 3 to 4, and the draw of
        // 0 takes level 0 out of it.
        scene.store.SetInt("MAX_LEVEL", 2);
        scene.store.SetInt("CUR_LEVEL", 2);
        scene.store.SetInt("ARENAS_LOOP", 3);
        scene.store.SetString("LEVELS_POOL", "1_Gone,4_Removed");
        scene.store.SetString("LAST_LEVELS", "2");
        Win(scene, 0f, 0.9f);
        var p = scene.profile;
        Assert.Equal((0, 4, "2_Bravo,3_Coast"), scene.Run(() => (p.currentLevelIndex, p.arenasLoop, p.levelsPool)));
    }

    [Fact]
    public void Stale_pool_entries_are_passed_over_while_a_known_level_remains()
    {
        using var scene = new FlowScene(levels: ["1_Alpha", "2_Bravo", "3_Coast"]);
        scene.store.SetInt("MAX_LEVEL", 2);
        scene.store.SetInt("ARENAS_LOOP", 3);
        scene.store.SetString("LEVELS_POOL", "1_Gone,2_Bravo");
        // Only 2_Bravo is both in the pool and in the list, so even a draw of 0.99 takes it. The
        // cycle goes on, and the unknown name stays in the pool.
        Win(scene, 0.99f, 0.9f);
        var p = scene.profile;
        Assert.Equal((1, 3, "1_Gone"), scene.Run(() => (p.currentLevelIndex, p.arenasLoop, p.levelsPool)));
    }

    [Fact]
    public void Broken_last_levels_do_not_stop_a_win()
    {
        using var scene = new FlowScene(levels: Eight);
        scene.store.SetString("LAST_LEVELS", "3,oops,1");
        Win(scene);
        // The entry that is not a number is dropped and the new level 1 goes in front; the older 1
        // stays, as duplicates are allowed.
        Assert.Equal([1, 3, 1], Last(scene));
        Assert.Equal(1, scene.store.GetInt("COMP_LEVELS"));
    }

    [Theory]
    [InlineData(9, "3_Coast", "Coast")]
    [InlineData(-2, "1_Alpha", "Alpha")]
    [InlineData(1, "2_Bravo", "Bravo")]
    public void A_stored_level_beyond_the_list_is_clamped_when_loading_and_naming(int stored, string scene_, string name)
    {
        using var scene = new FlowScene(levels: ["1_Alpha", "2_Bravo", "3_Coast"]);
        // Empty scenes are enough, because only the name of the active scene is checked, after the
        // step that follows the load.
        foreach (var level in scene.selector.levelsNames) scene.host.runtime.scenes.Register(level, () => { });
        scene.store.SetInt("CUR_LEVEL", stored);
        Assert.Equal(name, scene.Run(() => scene.selector.currentLevelName));
        scene.Run(() => scene.selector.LoadCurrentLevel());
        scene.host.Step();
        Assert.Equal(scene_, scene.Run(() => Scenes.activeSceneName));
    }

    [Fact]
    public void A_max_level_beyond_a_shortened_list_goes_on_in_the_random_phase()
    {
        using var scene = new FlowScene(levels: ["1_Alpha", "2_Bravo", "3_Coast"]);
        scene.store.SetInt("MAX_LEVEL", 11);
        scene.store.SetInt("CUR_LEVEL", 11);
        Win(scene, 0f);
        var p = scene.profile;
        // The stored maximum stays at 11 instead of being cut to the list. The level played is
        // clamped to the last one, which is why the win is counted for Coast.
        Assert.Equal((11, 0, 2), scene.Run(() => (p.maxLevelIndex, p.currentLevelIndex, p.arenasLoop)));
        Assert.Equal(1, scene.store.GetInt("Coast_T"));
    }

    [Theory]
    [InlineData("A_b_c", "b_c")]
    [InlineData("abc", "abc")]
    [InlineData("_x", "x")]
    [InlineData("x_", "")]
    public void The_display_name_is_the_text_after_the_first_underscore(string sceneName, string display) =>
        Assert.Equal(display, LevelSelector.DisplayName(sceneName));
}

/*
 * Follows a match from its entrance through the countdown into the loop, and from its exit through
 * the results to the next scene. MatchScene records the calls, analytics events and shown results,
 * and the tests compare these records, often as whole lists so that order and number count too.
 * Exits are called directly, without a fall, to test what they store and report. Steps are needed
 * wherever a countdown, a delay or a scene load has to run.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class MatchEntranceAndExitTests
{
    /// <summary>
    /// The height includes the character itself: 1 in V1 means no blocks, and 6 in V2 means five.
    /// The label shows the height less one.
    /// </summary>
    [Theory]
    [InlineData(GamePlayVersion.V1, 1)]
    [InlineData(GamePlayVersion.V2, 6)]
    public void Entering_the_match_names_fills_spawns_then_counts_down_and_runs_the_loop_once(GamePlayVersion version, int height)
    {
        using var scene = new MatchScene(2, version);
        scene.Run(() => scene.entrance.RunCoreGame());
        // The name and the stack come before the bots; the countdown opens after them.
        Assert.Equal([$"SpawnBots height {height} name True countdown 0"], scene.calls);
        Assert.Equal(1f, scene.countdown.canvasGroup.alpha);
        // The stack filled at entry reaches neither the display nor the crowns: nothing is subscribed yet.
        Assert.All(scene.All, c => Assert.False(c.isCrownVisible));

        // After 140 steps the countdown still holds the loop back; 20 more take it past the end.
        scene.Step(140);
        Assert.DoesNotContain("FindAllBlocks", scene.calls);
        scene.Step(20);
        Assert.Equal(0f, scene.countdown.canvasGroup.alpha);
        Assert.Equal(["FindAllBlocks", "LetBotsMove player Move"], scene.calls.Skip(1));
        Assert.Equal((height - 1).ToString(), MatchScene.Text(scene.display.blocksAmountLabel));

        // The countdown run a second time in the same scene does not start the loop again.
        scene.Run(() => scene.countdown.StartAnimation());
        scene.Step(200);
        Assert.Single(scene.calls, "FindAllBlocks");
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Start);
    }

    public static TheoryData<string, string> DoubleExits => new()
    {
        { "won", "won" }, { "won", "lost" }, { "lost", "won" }, { "lost", "lost" },
    };

    [Theory]
    [MemberData(nameof(DoubleExits))]
    public void Only_the_first_exit_counts(string first, string second)
    {
        using var scene = new MatchScene(1);
        // The two exits get different numbers, so the results show which one counted.
        void Exit(string kind)
        {
            if (kind == "won") scene.exit.ExitWonGame(2, 3);
            else scene.exit.ExitLostGame(4, 1, 2, 1f);
        }
        scene.Run(() =>
        {
            Exit(first);
            Assert.True(scene.exit.activated);
            Exit(second);
        });
        var won = first == "won";
        Assert.Single(scene.Analytics);
        Assert.Equal(won ? ProgressionStatus.Complete : ProgressionStatus.Fail, scene.Analytics[0].status);
        // A win moves each of the three counters from 0 to 1; a loss stores none of them.
        Assert.Equal((won ? 1 : 0, won ? 1 : 0, won ? 1 : 0), (scene.Stored("VICTORIES"), scene.Stored("CUR_LEVEL"), scene.Stored("COMP_LEVELS")));
        scene.Step(60);
        // A win shows place 1 and the blocks, 3. A loss shows the place it was given, 4, and the
        // blocks, 2. The last value says that the results were delayed.
        Assert.Equal([won ? (true, 1, 3, true) : (false, 4, 2, true)], scene.results.shown);
    }

    [Fact]
    public void A_loss_leaves_the_profile_alone_and_the_same_level_loads_again()
    {
        using var scene = new MatchScene(1);
        scene.services.store.SetInt("CUR_LEVEL", 1);
        scene.services.store.SetInt("MAX_LEVEL", 1);
        // Taken after the setup writes, so that the comparison below counts only what the exit and
        // the results write.
        var writes = scene.services.store.writes;
        scene.Run(() => scene.exit.ExitLostGame(2, 0, 0, 1f));
        scene.Step(60);
        scene.Run(() => scene.results.Continue());
        scene.Step();
        Assert.Equal(writes, scene.services.store.writes);
        Assert.Equal("2_Bravo", scene.Run(() => Scenes.activeSceneName));
        // The second level is also reported with 00001, so this number is not its position in the
        // list.
        Assert.Equal("00001_Bravo", Assert.Single(scene.Analytics).progression2);
    }

    [Theory]
    [InlineData(0, 1, 1)] // a level unlocked
    [InlineData(2, 0, 2)] // the last level won: the pool is refilled and a random cycle begins
    public void A_win_reaches_the_saved_game_in_one_write_holding_the_whole_outcome(int maxLevel, int nextLevel, int loop)
    {
        using var scene = new MatchScene(1);
        var folder = Path.Combine(Path.GetTempPath(), "stackfall-exit-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new FileKeyValueStore(Path.Combine(folder, "profile.json"));
            store.SetInt("CUR_LEVEL", maxLevel);
            store.SetInt("MAX_LEVEL", maxLevel);
            var published = new List<string>();
            // Runs just before the temporary file replaces the saved one, so the list gets one
            // entry for each write that reaches the saved game. A win stored in several writes
            // would leave several entries, and a stop between them would leave half an outcome on
            // disk.
            store.beforeRename = () => published.Add(File.ReadAllText(Directory.GetFiles(folder, "*.tmp").Single()));
            // Must come before the exit, so that the win goes to the file instead of the store in
            // memory.
            scene.host.runtime.services.Set<IKeyValueStore>(store);
            scene.host.runtime.random.Script(0f, 0f);

            scene.Run(() => scene.exit.ExitWonGame(0, 0));

            // A second store on the same path reads what is on disk, not what the first one holds
            // in memory. The loop is read with a default of 1 for the case where no cycle has
            // begun.
            var saved = new FileKeyValueStore(store.path);
            Assert.Single(published);
            Assert.Equal((1, 1, nextLevel, loop), (saved.GetInt("VICTORIES"), saved.GetInt("COMP_LEVELS"), saved.GetInt("CUR_LEVEL"), saved.GetInt("ARENAS_LOOP", 1)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_win_reports_the_level_played_and_loads_the_next_one_after_the_results()
    {
        using var scene = new MatchScene(1);
        scene.Run(() => scene.exit.ExitWonGame(0, 0));
        // The win has already moved the profile to the next level, yet the event must name the
        // level that was played.
        Assert.Equal("00001_Alpha", Assert.Single(scene.Analytics).progression2);
        scene.Step(60);
        scene.Run(() => scene.results.Continue());
        scene.Step();
        Assert.Equal("2_Bravo", scene.Run(() => Scenes.activeSceneName));
    }

    [Fact]
    public void Without_a_delay_the_results_show_at_once_undelayed()
    {
        using var scene = new MatchScene(1);
        scene.Run(() => scene.exit.ExitLostGame(3, 0, 1, 0f));
        // No step is made before this check: with a delay of 0 the results open within the call
        // itself.
        Assert.Equal([(false, 3, 1, false)], scene.results.shown);
    }

    [Fact]
    public void The_results_opening_hides_the_in_match_display()
    {
        using var scene = new MatchScene(1);
        scene.StartMatch();
        Assert.Equal(1f, scene.display.canvasGroup.alpha);
        scene.Run(() => scene.results.Open());
        Assert.Equal(0f, scene.display.canvasGroup.alpha);
    }
}

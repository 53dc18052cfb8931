/*
 * Runs the gathering and pursuit behaviours directly, without the input that normally picks them,
 * and checks their targets, their paths and how they end. Clear starts a run that finds its own
 * target, while ActivateWith starts a pursuit of a given victim. Either one only asks for a path,
 * which is there after the next step; DoMove, called once a frame, then tests the target and
 * refreshes the path. Each end of a run lands in completions as true for success or false for
 * failure, so an empty list means that the run is still going.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public sealed class BotGatherAndPursueTests : IDisposable
{
    private readonly BotWorld world = new();
    private readonly List<bool> completions = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Call this before starting the behaviour: a run can fail inside Clear, and a handler added
    /// later would miss it. Calling it twice for one behaviour would record each end twice.
    /// </summary>
    private T Behaviour<T>(BotCharacter bot) where T : BotMovingBehavior
    {
        var behaviour = bot.GetComponent<T>()!;
        behaviour.OnCompleted += completions.Add;
        return behaviour;
    }

    // --- Gathering ---

    [Fact]
    public void A_gathering_bot_follows_a_path_to_the_nearest_free_block()
    {
        var bot = world.Build(null, new Vector3(-4, 0, -4))[0];
        var blocks = world.Blocks(new Vector3(3, 0, 3), new Vector3(-1, 0, -2), new Vector3(5, 0, -5));
        var gather = Behaviour<BotGatherBehavior>(bot);

        world.Run(gather.Clear);
        // From (-4, -4) the blocks are about 9.9, 3.6 and 9.1 away, so the second is the nearest.
        Assert.Same(blocks[1], gather.currentTarget);
        Assert.Null(gather.currentPath);
        world.Step();

        var path = gather.currentPath!;
        Assert.Equal(BotWorld.Flat(bot.transform.position), BotWorld.Flat(path[0]));
        Assert.True(Vector3.Distance(BotWorld.Flat(path[^1]), BotWorld.Flat(blocks[1].transform.position)) < 0.01f);
        Assert.Empty(completions);
    }

    [Fact]
    public void With_no_free_block_a_gathering_bot_fails_inside_its_restart()
    {
        var bot = world.Build(null, new Vector3(0, 0, 0))[0];
        world.Blocks();
        var gather = Behaviour<BotGatherBehavior>(bot);

        // No step follows, so the failure must have been raised before Clear returned, and without
        // a path request left waiting.
        world.Run(gather.Clear);

        Assert.Equal([false], completions);
        Assert.False(gather.isActive);
        Assert.False(bot.GetComponent<PathPlanner>()!.isPending);
    }

    public enum BlockFate { TakenByAnother, KnockedIntoMotion, TargetTooLong }

    [Theory]
    [InlineData(BlockFate.TakenByAnother)]
    [InlineData(BlockFate.KnockedIntoMotion)]
    [InlineData(BlockFate.TargetTooLong)]
    public void A_gathering_run_ends_with_success_when_its_block_is_gone_moving_or_too_old(BlockFate fate)
    {
        // The second bot is there to take the block in one of the cases; the first is the one that
        // gathers.
        var bots = world.Build(null, new Vector3(-6, 0, -6), new Vector3(6, 0, 6));
        var block = world.Blocks(new Vector3(5, 0, 5))[0];
        var gather = Behaviour<BotGatherBehavior>(bots[0]);
        world.Run(gather.Clear);
        world.Step();

        var frames = 0;
        if (fate == BlockFate.TakenByAnother) world.Run(() => block.SetOwner(bots[1]));
        if (fate == BlockFate.KnockedIntoMotion) world.Run(() => block.body.velocity = new Vector3(0, 0, 2));
        // The bot stands where it is (idle), so only the target tests can end the run.
        while (completions.Count == 0 && frames < 400)
        {
            world.Run(gather.DoMove);
            world.Step();
            frames++;
        }

        Assert.Equal([true], completions);
        // The age limit shows after 300 to 306 frames of a sixtieth of a second. The loop's 400
        // frames, about 6.7 seconds, leave room for that and still end if the run never does. The
        // other two fates are noticed by the first DoMove.
        if (fate == BlockFate.TargetTooLong) Assert.InRange(frames * (1f / 60f), 5f, 5.1f);
        else Assert.Equal(1, frames);
    }

    // --- Both ---

    // The grid taken away: the answer to the next request has its error flag set.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_answer_with_its_error_flag_set_ends_a_gathering_or_pursuit_with_failure(bool pursuit, bool refresh)
    {
        var bots = world.Build(null, new Vector3(-5, 0, -5), new Vector3(5, 0, 5));
        world.Blocks(new Vector3(3, 0, -3));
        BotMovingBehavior behaviour = pursuit ? Behaviour<BotPursueBehavior>(bots[0]) : Behaviour<BotGatherBehavior>(bots[0]);
        var pathFinding = world.host.runtime.GetSystem<PathFinding>();
        world.Run(behaviour.Clear);
        // Without refresh the grid is taken away while the first request still waits for its
        // answer. With refresh the first path arrives, and it is a later request, made through
        // DoMove, that gets the error.
        if (refresh)
        {
            world.Step();
            Assert.NotNull(behaviour.currentPath);
        }
        world.Run(() => pathFinding.grid = null);
        for (var frame = 0; frame < 20 && completions.Count == 0; frame++)
        {
            if (refresh) world.Run(behaviour.DoMove);
            world.Step();
        }

        Assert.Equal([false], completions);
        Assert.False(behaviour.isActive);
    }

    // --- Pursuit ---

    [Fact]
    public void A_knocked_down_victim_is_aimed_at_where_it_lies_at_the_bots_height()
    {
        var bots = world.Build(null, new Vector3(0, 0, 0), new Vector3(4, 0, 6));
        var pursue = Behaviour<BotPursueBehavior>(bots[0]);
        // Positions, motion and the start of the pursuit are set in one Run, so no frame passes in
        // which the bodies could move before the path is asked for.
        world.Run(() =>
        {
            bots[0].transform.position = new Vector3(0, 0.5f, 0);
            bots[1].transform.position = new Vector3(4, 0.3f, 7);
            bots[1].GetComponent<CharacterPhysics>()!.knockedDown = true;
            bots[1].GetComponent<Rigidbody>()!.velocity = new Vector3(5, 0, 0);
            pursue.ActivateWith(bots[1]);
        });
        world.Step();

        // The aim takes x and z from the victim and the height 0.5 from the bot, not the victim's
        // 0.3. The victim's speed of 5 plays no part while it is down.
        Assert.Equal(new Vector3(4, 0.5f, 7), pursue.currentPath![^1]);
    }

    [Fact]
    public void A_standing_victim_is_aimed_at_behind_itself_along_its_motion()
    {
        var bots = world.Build(null, new Vector3(0, 0, 0), new Vector3(4, 0, 7));
        var pursue = Behaviour<BotPursueBehavior>(bots[0]);
        world.Run(() =>
        {
            bots[1].transform.position = new Vector3(4, 0.5f, 7);
            bots[1].GetComponent<Rigidbody>()!.velocity = new Vector3(5, 0, 0);
            pursue.ActivateWith(bots[1]);
        });
        world.Step();

        // The victim moves towards positive x, so the aim lies one unit behind it: x 4 becomes 3.
        Assert.Equal(new Vector3(3, 0.5f, 7), pursue.currentPath![^1]);
    }

    [Fact]
    public void The_path_follows_a_victim_that_moved_within_a_few_frames()
    {
        var bots = world.Build(null, new Vector3(-5, 0, -5), new Vector3(5, 0, 5));
        var pursue = Behaviour<BotPursueBehavior>(bots[0]);
        world.Run(() => pursue.ActivateWith(bots[1]));
        world.Step();
        // The victim jumps 10 units after the first path was made, so only a path asked for anew
        // can end at its new place.
        world.Run(() => bots[1].transform.position = new Vector3(-5, 0, 5));

        for (var frame = 0; frame < 8; frame++)
        {
            world.Run(pursue.DoMove);
            world.Step();
        }

        Assert.True(Vector3.Distance(BotWorld.Flat(pursue.currentPath![^1]), new Vector3(-5, 0, 5)) < 0.01f);
        // Refreshing the path is part of the same run and must not be reported as its end.
        Assert.Empty(completions);
    }

    [Fact]
    public void A_victim_that_falls_out_ends_the_pursuit_with_success_before_any_steering()
    {
        var bots = world.Build(null, new Vector3(-5, 0, -5), new Vector3(5, 0, 5));
        var pursue = Behaviour<BotPursueBehavior>(bots[0]);
        world.Run(() => pursue.ActivateWith(bots[1]));
        world.Step();
        world.Run(() => bots[1].GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall));

        // The same DoMove call that notices the fall both ends the run and returns no direction.
        Assert.Equal(Vector3.Zero, world.Run(pursue.DoMove));
        Assert.Equal([true], completions);
    }

    [Fact]
    public void A_bot_with_nobody_to_pursue_fails_inside_its_restart_without_asking_for_a_path()
    {
        var bot = world.Build(null, new Vector3(0, 0, 0))[0];
        var pursue = Behaviour<BotPursueBehavior>(bot);

        world.Run(pursue.Clear);

        Assert.Equal([false], completions);
        // Nobody is found before a path would be requested, so the planner has nothing waiting.
        Assert.False(bot.GetComponent<PathPlanner>()!.isPending);
    }

    [Fact]
    public void Reaching_the_end_of_a_path_draws_a_victim_afresh_and_restarts_its_time()
    {
        var bots = world.Build(null, new Vector3(-2, 0, -2), new Vector3(2, 0, 2));
        var pursue = Behaviour<BotPursueBehavior>(bots[0]);
        // The victim lets the bot through, so the bot gets to the ends of its paths.
        bots[1].GetComponent<CapsuleCollider>()!.enabled = false;
        world.Run(pursue.Clear);
        world.Step();
        Assert.Same(bots[1], pursue.currentTarget);

        // The bot runs at 3 units a second onto its victim and keeps reaching its paths' ends there; each end
        // picks the victim again, so the pursuit outlives the five seconds of its first pick.
        for (var frame = 0; frame < 400 && completions.Count == 0; frame++)
        {
            var direction = world.Run(pursue.DoMove);
            // The move goes against the returned vector: here DoMove's result points opposite to
            // the way the bot travels. A step of 0.05 at 60 frames a second gives the 3 units a
            // second.
            world.Run(() => bots[0].transform.position -= direction * 0.05f);
            world.Step();
        }

        // 400 frames are about 6.7 seconds, so a run that kept the time of its first pick would
        // have ended by now.
        Assert.Empty(completions);
        Assert.True(pursue.isActive);
        Assert.Same(bots[1], pursue.currentTarget);
    }

    [Fact]
    public void A_victim_handed_over_after_a_pursuit_that_ran_out_of_time_is_pursued()
    {
        var bots = world.Build(null, new Vector3(-5, 0, -5), new Vector3(5, 0, 5), new Vector3(5, 0, -5));
        var pursue = Behaviour<BotPursueBehavior>(bots[0]);
        world.Run(pursue.Clear);
        // The direction is ignored and the bot stays put, so it reaches no path end that would
        // renew the pick, and the run ends on time.
        for (var frame = 0; frame < 400 && completions.Count == 0; frame++)
        {
            world.Run(pursue.DoMove);
            world.Step();
        }
        Assert.Equal([true], completions);

        world.Run(() => pursue.ActivateWith(bots[2]));
        for (var frame = 0; frame < 30; frame++)
        {
            world.Run(pursue.DoMove);
            world.Step();
        }

        // Still the one entry from the first run: the new pursuit starts with its own time, since
        // the used-up time of the old one would have ended it at once.
        Assert.Equal([true], completions);
        Assert.True(pursue.isActive);
        Assert.Same(bots[2], pursue.currentTarget);
        Assert.NotNull(pursue.currentPath);
    }
}

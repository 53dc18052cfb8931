/*
 * Tests the column of blocks a character carries, through a bot in a CharacterWorld. Fill adds
 * blocks that count at once but appear in turn, ThrowBlock takes the top one, and a fall or
 * RemoveAllBlocks empties the column. Some tests act on the stack directly, others through the
 * bot, which adds height reports, the pop-up and colours. State is read inside world.Run, and time
 * passes only through Step or RunSeconds, so the tests can look at the moments between two blocks
 * appearing.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CharacterBlocksStackTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private readonly BotCharacter bot;
    private CharacterBlocksStack stack => bot.blocksStack;

    public CharacterBlocksStackTests()
    {
        // The bot is caught in a local first, because a readonly field cannot be assigned inside a
        // lambda, even in the constructor.
        BotCharacter b = null!;
        world.Build(() => b = world.Bot(Vector3.Zero));
        bot = b;
        // No floor is built here, so with gravity on the bot would drop away while the tests let
        // time run.
        world.Run(() => bot.GetComponent<Rigidbody>()!.useGravity = false);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One flag for each block from the bottom up; false means the block is counted but still
    /// waiting for its turn.
    /// </summary>
    private List<bool> Shown() => world.Run(() => stack.column.Select(b => b.gameObject.activeSelf).ToList());

    [Fact]
    public void Filled_blocks_count_at_once_and_show_one_after_another_bottom_first_named_by_place()
    {
        world.Run(() => stack.Fill(3));
        Assert.Equal(3, world.Run(() => stack.count));
        Assert.Equal(["0", "1", "2"], world.Run(() => stack.column.Select(b => b.name).ToList()));
        // The bottom block shows during the call itself, and each further one 0.1 s after the one
        // before.
        Assert.Equal([true, false, false], Shown());
        Assert.True(world.Run(() => stack.column[0].jumping));
        world.host.RunSeconds(0.1f);
        Assert.Equal([true, true, false], Shown());
        world.host.RunSeconds(0.1f);
        Assert.Equal([true, true, true], Shown());
        // Each block sits on the one beneath.
        Assert.Same(world.Run(() => stack.column[0].transform), world.Run(() => stack.column[1].transform.parent));
        // Each block is a child of the one beneath, so its local position is one step and not its
        // height in the column.
        Assert.Equal(CharacterBlocksStack.BlockStep, world.Run(() => stack.column[2].transform.localPosition));
        world.host.RunSeconds(0.5f);
        Assert.False(world.Run(() => stack.column[0].jumping));
    }

    [Fact]
    public void A_block_popped_before_its_turn_is_never_shown_and_the_ones_beneath_still_are()
    {
        world.Run(() => stack.Fill(3));
        // Taken before the throw, since top then refers to the block beneath. Only the bottom
        // block has appeared by now, so the thrown one is still waiting.
        var top = world.Run(() => stack.top!);
        world.Run(() => bot.ThrowBlock(Vector3.UnitX));
        Assert.Equal(2, world.Run(() => stack.count));
        // Longer than the 0.2 s in which all three would have appeared, so a thrown block left in
        // the queue would show itself by now.
        world.host.RunSeconds(0.5f);
        Assert.Equal([true, true], Shown());
        Assert.False(world.Run(() => top.gameObject.activeSelf));
        Assert.True(world.Run(() => top.hasOwner));
    }

    [Fact]
    public void Clearing_frees_the_shown_blocks_and_leaves_the_waiting_ones_hidden()
    {
        world.Run(() => stack.Fill(3));
        var blocks = world.Run(() => stack.column.ToArray());
        // Falls between the second block's turn at 0.1 s and the third's at 0.2 s, which leaves
        // exactly one block waiting.
        world.host.RunSeconds(0.15f);
        Assert.Equal([true, true, false], Shown());
        // Falling, so that the scattered blocks are not taken straight back.
        world.Run(() => bot.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall));
        // The change of activity alone has emptied the stack; the test makes no call to clear it.
        Assert.Equal(0, world.Run(() => stack.count));
        Assert.Equal(0, world.Run(() => stack.waitingCount));
        world.Step(3);
        Assert.False(world.Run(() => blocks[0].hasOwner));
        Assert.False(world.Run(() => blocks[1].hasOwner));
        Assert.True(world.Run(() => blocks[0].speed) > 1f);
        Assert.False(world.Run(() => blocks[2].gameObject.activeSelf));
        // Runs past the third block's turn, to show that clearing also cancelled its appearance.
        world.host.RunSeconds(0.5f);
        Assert.False(world.Run(() => blocks[2].gameObject.activeSelf));
    }

    [Fact]
    public void Every_change_of_the_stack_reports_the_height_and_the_pop_up_counts_only_once_running()
    {
        var heights = new List<int>();
        world.Run(() => bot.OnHeightChanged += () => heights.Add(bot.height));
        var popup = world.Run(() => bot.victimAddedAnimation!);
        world.Run(() => bot.FillStack(3));
        Assert.Equal(0, world.Run(() => popup.shownAmount));
        world.Run(() => bot.LetMove());
        world.Run(() => bot.FillStack(2));
        Assert.Equal(2, world.Run(() => popup.shownAmount));
        world.Run(() => bot.ThrowBlock(Vector3.UnitZ));
        world.Run(() => bot.RemoveAllBlocks());
        world.Run(() => bot.RemoveAllBlocks());
        // The height is the number of blocks plus one, reported for each block: filling 3 gives 2,
        // 3, 4, filling 2 gives 5, 6, and the throw gives 5. Clearing reports 1 once for all
        // blocks, and clearing an empty stack reports 1 again.
        Assert.Equal([2, 3, 4, 5, 6, 5, 1, 1], heights);
    }

    [Fact]
    public void Blocks_keep_the_colour_they_were_pushed_with_and_fills_take_the_environment_set_before()
    {
        var red = new Material("Red", Color.red);
        var blue = new Material("Blue", Color.blue);
        world.Run(() =>
        {
            bot.SetColor(red);
            bot.FillStack(1);
            bot.SetColor(blue);
            bot.SetEnvironment("sky");
            bot.FillStack(1);
        });
        Assert.Equal([red, blue], world.Run(() => stack.column.Select(b => b.meshRenderer!.sharedMaterial!).ToList()));
        // Lets the second block appear before it is thrown, so this is the ordinary case and not
        // that of a waiting block.
        world.host.RunSeconds(0.3f);
        var thrown = world.Run(() => stack.top!);
        world.Run(() => bot.ThrowBlock(Vector3.UnitX));
        world.Step(3);
        Assert.False(world.Run(() => thrown.hasOwner));
        // While carried the block was blue; once free it takes the colour of the environment set
        // before it was filled.
        Assert.Equal(BlockTemplate.SkyColor, world.Run(() => thrown.meshRenderer!.sharedMaterial!.color));
    }

    /// <summary>The widest lean and the speed of the sway reached with a number of blocks, in degrees and degrees a second.</summary>
    [Theory]
    [InlineData(2, 5f, 10f)]
    [InlineData(5, 5f, 10f)]
    [InlineData(6, 4.75f, 9.6f)]
    [InlineData(17, 2f, 5.2f)]
    [InlineData(28, 2f, 1f)]
    public void The_column_sways_narrower_and_slower_the_taller_it_is(int blocks, float maxAngle, float speed)
    {
        // The rows fit a width of 5 degrees and a speed of 10 up to five blocks, then 0.25 and 0.4
        // less for each further block, with floors of 2 and 1. Six blocks give 4.75 and 9.6, and
        // 17 give 2 and 5.2. At 28 the speed would be 0.8, so the floor of 1 holds.
        world.Run(() =>
        {
            stack.Fill(blocks);
            stack.ActivateBend();
        });
        world.Step();
        // Blocks still waiting count as well: with 28 only the first has appeared so far, yet the
        // speed is already that of the full stack.
        var before = world.Run(() => stack.bendAngle);
        world.Step();
        Assert.Equal(speed * world.host.frameSeconds, MathF.Abs(world.Run(() => stack.bendAngle) - before), 3);
        var widest = 0f;
        // A full sway crosses the width four times, which takes 2 s at 5 degrees and 10 a second,
        // and 8 s at 2 degrees and 1 a second. The 60 extra frames make sure that the widest lean
        // is reached.
        for (var i = 0; i < (int)(4 * maxAngle / speed / world.host.frameSeconds) + 60; i++)
        {
            world.Step();
            widest = MathF.Max(widest, MathF.Abs(world.Run(() => stack.bendAngle)));
        }
        // The sway turns back only after passing the limit, so it may overshoot by up to one
        // frame's movement.
        Assert.InRange(widest, maxAngle, maxAngle + speed * world.host.frameSeconds + 1e-3f);
        // Every block leans by the same angle against the one beneath, so the top leans the most.
        var angle = world.Run(() => stack.bendAngle);
        // The angle is read before this step and the rotation after it, because the blocks are
        // turned by the angle the frame began with. Reading both afterwards would be one frame's
        // movement out.
        world.Step();
        var top = world.Run(() => stack.top!.transform.localRotation);
        Assert.True(QuaternionMath.Angle(QuaternionMath.AngleAxis(angle, Vector3.UnitZ), top) < 0.01f);
    }

    [Fact]
    public void A_single_block_and_a_stack_not_yet_running_stand_upright()
    {
        world.Run(() => stack.Fill(3));
        world.host.RunSeconds(0.5f);
        Assert.Equal(0f, world.Run(() => stack.bendAngle));
        world.Run(() =>
        {
            // Two throws leave one block, so the upright result now comes from the single block
            // and not from a sway that was never started.
            bot.ThrowBlock(Vector3.UnitX);
            bot.ThrowBlock(Vector3.UnitX);
            stack.ActivateBend();
        });
        world.host.RunSeconds(0.5f);
        Assert.Equal(Quaternion.Identity, world.Run(() => stack.top!.transform.localRotation));
    }
}

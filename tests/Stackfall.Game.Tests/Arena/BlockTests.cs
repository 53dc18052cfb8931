using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>Free blocks meeting characters, fences and holes through the physics engine.</summary>
public class BlockTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_standing_character_takes_a_block_it_touches_and_carries_it_frozen_on_its_back()
    {
        BotCharacter bot = null!;
        Block block = null!;
        world.Build(() =>
        {
            world.Floor();
            bot = world.Bot(Vector3.Zero);
            block = world.FreeBlock(new Vector3(0, 0, -0.55f));
        });
        world.Step();
        world.Run(() => bot.LetMove());
        Assert.True(world.host.RunUntil(() => block.hasOwner, 300));
        Assert.Equal(2, world.Run(() => bot.height));
        Assert.Equal(RigidbodyConstraints.FreezeAll, world.Run(() => block.body.constraints));
        Assert.Equal(Block.OwnedMass, world.Run(() => block.body.mass));
        Assert.Same(world.Run(() => bot.blocksStack.transform), world.Run(() => block.transform.parent));
    }

    [Fact]
    public void A_character_lying_down_shoves_a_block_instead_of_taking_it()
    {
        BotCharacter victim = null!, pusher = null!;
        Block block = null!;
        world.Build(() =>
        {
            world.Floor(20);
            victim = world.Bot(Vector3.Zero, name: "Victim");
            pusher = world.Bot(new Vector3(5, 0, 5), name: "Pusher");
        });
        world.Step();
        // Twice the victim's height knocks it down.
        world.Run(() =>
        {
            pusher.FillStack(1);
            victim.LetMove();
            victim.GetComponent<CharacterPhysics>()!.Push(pusher, new Vector3(0, 0, -1f));
        });
        Assert.True(world.Run(() => victim.knockedDown));
        world.host.RunUntil(() => victim.velocity.LengthSquared() < 0.01f, 600);
        // Held where it lies, so its getting up does not carry the block.
        world.Run(() => victim.GetComponent<Rigidbody>()!.isKinematic = true);
        // Let go just above the lying body's middle, so that it meets the body nearly at rest.
        var middle = world.Run(() => victim.GetComponent<CharacterPhysics>()!.originPosition);
        world.Build(() => block = world.FreeBlock(middle + new Vector3(0, 0.29f, 0)));
        var fastest = 0f;
        for (var i = 0; i < 20; i++)
        {
            world.Step();
            fastest = MathF.Max(fastest, world.Run(() => block.speed));
        }
        Assert.False(world.Run(() => block.hasOwner));
        Assert.Equal(1, world.Run(() => victim.height));
        // The shove: the block push force along the contact normal, on a block of mass 1.
        Assert.InRange(fastest, world.settings.blockPushForce * 0.7f, world.settings.blockPushForce * 1.3f);
    }

    [Fact]
    public void A_fence_shoves_a_free_block_that_hits_it()
    {
        Block block = null!;
        world.Build(() =>
        {
            world.Floor();
            world.Fence(new Vector3(0.6f, 0.3f, 0), new Vector3(0.2f, 0.6f, 4));
            block = world.FreeBlock(new Vector3(0, 0, 0));
        });
        world.Step();
        world.Run(() => block.body.velocity = new Vector3(4, 0, 0));
        // A bounce alone would not send a light block back this fast after its drag.
        Assert.True(world.host.RunUntil(() => block.body.velocity.X < -0.5f, 120), $"{world.Run(() => block.body.velocity)}");
    }

    [Fact]
    public void A_free_block_that_falls_through_a_hole_is_no_longer_alive()
    {
        Block free = null!;
        world.Build(() =>
        {
            world.Hole(new Vector3(0, -3, 0), new Vector3(20, 1, 20));
            free = world.FreeBlock(Vector3.Zero);
        });
        Assert.True(world.host.RunUntil(() => !free.alive, 600));
        world.host.RunSeconds(2f);
        Assert.False(world.Run(() => free.alive));
    }

    [Fact]
    public void A_block_carried_into_a_hole_is_no_longer_alive_though_still_owned_in_that_step()
    {
        BotCharacter bot = null!;
        world.Build(() =>
        {
            world.Hole(new Vector3(0, -3, 0), new Vector3(20, 1, 20));
            bot = world.Bot(new Vector3(3, -1, 0));
            bot.GetComponent<Rigidbody>()!.useGravity = false;
        });
        world.Run(() => bot.FillStack(1));
        var owned = world.Run(() => bot.blocksStack.top!);
        world.Step();
        world.Run(() => bot.transform.position = new Vector3(3, -3.9f, 0));
        world.host.RunUntil(() => !owned.alive, 10);
        Assert.False(world.Run(() => owned.alive));
        Assert.True(world.Run(() => owned.hasOwner));
    }

    [Fact]
    public void A_throw_starts_the_direction_away_from_the_throw_origin_and_a_release_keeps_the_environment_s_look()
    {
        BotCharacter bot = null!;
        world.Build(() => bot = world.Bot(Vector3.Zero));
        world.Run(() =>
        {
            bot.SetEnvironment("sky");
            bot.SetColor(new Material("Bot colour", Color.red));
            bot.FillStack(1);
        });
        var block = world.Run(() => bot.blocksStack.top!);
        world.Step();
        var origin = world.Run(() => bot.blocksStack.throwOrigin!.position);
        world.Run(() => bot.ThrowBlock(new Vector3(2, 0, 0)));
        Assert.Equal(0, world.Run(() => bot.blocksStack.count));
        Assert.True(world.Run(() => block.hasOwner));
        world.Step();
        var (position, velocity, material, scale) = world.Run(() => (block.transform.position, block.body.velocity, block.meshRenderer!.sharedMaterial, block.transform.localScale));
        Assert.False(world.Run(() => block.hasOwner));
        Assert.Null(world.Run(() => block.transform.parent));
        Assert.Equal(Vector3.One, scale);
        Assert.Equal(BlockTemplate.SkyColor, material!.color);
        Assert.InRange(Vector3.Distance(origin + new Vector3(2, 0, 0), position), 0f, 1f);
        // Twice a unit direction's impulse, less a step of drag.
        Assert.InRange(velocity.X, 20f, 30f);
    }

    /// <summary>
    /// A character kicked upright throws its top block along the kick. The block drops like a solid box, from the
    /// throw's height to the floor in about the time a free fall takes, and lands on the arena a few units on,
    /// beyond where the kicked character's slide ends, so that it does not slide back into it and take it again.
    /// Kicks: a bot's first, the player's first, the player's four blocks high.
    /// </summary>
    [Theory]
    [InlineData(9f)]
    [InlineData(10f)]
    [InlineData(11f)]
    public void A_block_thrown_by_a_kick_drops_as_fast_as_a_free_fall_and_lands_free_beyond_the_kicked_character(float kick)
    {
        BotCharacter victim = null!, pusher = null!;
        world.Build(() =>
        {
            world.Floor(16);
            victim = world.Bot(new Vector3(0, 0, -3));
            pusher = world.Bot(new Vector3(5, 0, -5), name: "Pusher");
        });
        world.Step();
        world.Run(() =>
        {
            victim.FillStack(1);
            victim.LetMove();
        });
        world.Step(30);
        var block = world.Run(() => victim.blocksStack.top!);
        var victimBody = world.Run(() => victim.GetComponent<CharacterPhysics>()!);
        var hit = world.Run(() => victimBody.originPosition);
        // From its front, as a kick head-on: it slides back and the block flies on from its back.
        world.Run(() => victimBody.Push(pusher, new Vector3(0, 0, kick)));
        Assert.True(world.host.RunUntil(() => !block.hasOwner, 5));
        var (released, height) = world.Run(() => (Time.time, block.transform.position.Y));
        // On the floor once its bottom is there and it no longer falls.
        Assert.True(world.host.RunUntil(() => block.transform.position.Y < 0.05f && block.body.velocity.Y > -0.05f, 200));
        var fall = world.Run(() => Time.time) - released;
        var freeFall = MathF.Sqrt(2f * height / 9.81f);
        Assert.True(fall < freeFall + 0.1f, $"{fall:F2} s from {height:F2} high; a free fall takes {freeFall:F2} s");

        Assert.True(world.host.RunUntil(() => block.body.isSleeping || block.hasOwner, 300));
        Assert.False(world.Run(() => block.hasOwner), "the kicked character slid into its block and took it back");
        Assert.Equal(1, world.Run(() => victim.height));
        var rest = world.Run(() => block.transform.position);
        Assert.True(world.Run(() => block.alive));
        Assert.InRange(rest.Y, -0.05f, 0.05f);
        // Along the kick, no farther than a short run across an arena.
        Assert.InRange(rest.Z - hit.Z, 3f, 5f);
        Assert.InRange(MathF.Abs(rest.X - hit.X), 0f, 0.3f);
    }

    // Two releases before the block's next step: the stack's throw along +z or its scatter first, then the block's
    // own call; a second throw aims along +x from a start of its own.
    [Theory]
    [InlineData("throw", "free", "stack's")]
    [InlineData("scatter", "throw", "own")]
    [InlineData("throw", "throw", "own")]
    [InlineData("scatter", null, "none")]
    public void Throw_and_free_before_the_next_step_throw_with_the_last_aim_unless_the_block_is_only_freed(string first, string? then, string aim)
    {
        BotCharacter bot = null!;
        world.Build(() =>
        {
            bot = world.Bot(new Vector3(0, 20, 0));
            bot.GetComponent<Rigidbody>()!.useGravity = false;
        });
        world.Run(() => bot.FillStack(1));
        var block = world.Run(() => bot.blocksStack.top!);
        world.Step();
        var (onStack, origin) = world.Run(() => (block.transform.position, bot.blocksStack.throwOrigin!.position));
        var start = new Vector3(6, 20, 0);
        world.Run(() =>
        {
            if (first == "throw") bot.ThrowBlock(Vector3.UnitZ);
            else bot.RemoveAllBlocks();
            if (then == "throw") block.Throw(start, Vector3.UnitX);
            else if (then == "free") block.Free();
        });
        Assert.True(world.host.RunUntil(() => !block.hasOwner, 10));
        var (position, velocity) = world.Run(() => (block.transform.position, block.body.velocity));
        if (aim == "none")
        {
            // A scatter where the stack held it.
            Assert.InRange(Vector3.Distance(onStack, position), 0f, 0.5f);
            Assert.InRange(velocity.Length(), 0.1f, world.settings.stackDestroyForce * 1.1f);
        }
        else if (aim == "stack's")
        {
            Assert.InRange(Vector3.Distance(origin + Vector3.UnitZ, position), 0f, 0.5f);
            Assert.True(velocity.Z > 1f && MathF.Abs(velocity.X) < 0.1f, $"{velocity}");
        }
        else
        {
            Assert.InRange(Vector3.Distance(start + Vector3.UnitX, position), 0f, 0.5f);
            Assert.True(velocity.X > 1f && MathF.Abs(velocity.Z) < 0.1f, $"{velocity}");
        }
    }

    [Theory]
    [InlineData("sky", true)]
    [InlineData("Sky", false)]
    [InlineData("water", false)]
    [InlineData("", false)]
    public void Only_the_exact_word_sky_dresses_a_block_for_the_sky(string environment, bool sky)
    {
        Block block = null!;
        world.Build(() => block = world.FreeBlock(Vector3.Zero));
        world.Run(() => block.SetEnvironment(environment));
        Assert.Equal(sky ? BlockTemplate.SkyColor : BlockTemplate.WaterColor, world.Run(() => block.meshRenderer!.sharedMaterial!.color));
    }

    /// <summary>
    /// Blocks a character takes go on its stack, under the crown, in its colour, queued for their jump, without
    /// garbage: a stack of fresh blocks makes nothing once stacks before it have given the stack and the physics
    /// their sizes.
    /// </summary>
    [Fact]
    public void Taking_blocks_allocates_nothing_once_the_stack_has_grown()
    {
        const int count = 12, warmStacks = 3;
        BotCharacter bot = null!;
        var stacks = new List<Block>[warmStacks + 1];
        world.Build(() =>
        {
            world.Floor(20f);
            bot = world.Bot(Vector3.Zero);
            for (var s = 0; s < stacks.Length; s++)
            {
                stacks[s] = new List<Block>();
                for (var i = 0; i < count; i++) stacks[s].Add(world.FreeBlock(new Vector3(-6f + i * 0.8f, 0, -7f + s * 4f)));
            }
        });
        world.Step();
        world.Run(() => bot.LetMove());
        for (var s = 0; s < warmStacks; s++)
        {
            var stack = stacks[s];
            world.Run(() =>
            {
                foreach (var block in stack) block.SetOwner(bot);
                bot.RemoveAllBlocks();
            });
            world.Step(30);
        }
        var fresh = stacks[^1];
        var bytes = world.Run(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var block in fresh) block.SetOwner(bot);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, bytes);
        Assert.Equal(count + 1, world.Run(() => bot.height));
        Assert.Same(world.Run(() => fresh[^2].transform), world.Run(() => fresh[^1].transform.parent));
    }
}

/*
 * Exercises a character's carried stack and what hangs on it: kick force, the credit for a kill,
 * the order of fall events and the crown's parent. Each test builds its characters in a fresh
 * CharacterWorld and drives them through public calls, without waiting for physics to bring about
 * a kick or a fall. Height is one more than the number of blocks carried, so an empty stack
 * reports 1.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CharacterTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true, 0, 10f)]
    [InlineData(true, 5, 11.25f)]
    [InlineData(false, 0, 9f)]
    [InlineData(false, 5, 10.125f)]
    public void Kick_force_grows_with_the_blocks_carried_from_the_kind_s_base_power(bool user, int blocks, float expected)
    {
        Character c = null!;
        world.Build(() => c = user ? world.User(Vector3.Zero) : world.Bot(Vector3.Zero));
        world.Run(() => c.FillStack(blocks));
        Assert.Equal(blocks + 1, world.Run(() => c.height));
        // Each block adds 2.5% of the base power: five blocks turn 10 into 10 * 1.125 = 11.25, and
        // 9 into 10.125.
        Assert.Equal(expected, world.Run(() => c.kickForce), 4);
    }

    [Fact]
    public void A_fall_credits_the_pusher_first_then_reports_the_emptied_stack_while_alive_then_the_fall_while_not()
    {
        BotCharacter victim = null!, pusher = null!;
        world.Build(() =>
        {
            world.Floor();
            victim = world.Bot(new Vector3(0, 0, 0), name: "Victim");
            pusher = world.Bot(new Vector3(3, 0, 0), name: "Pusher");
        });
        world.Step();
        var log = new List<string>();
        world.Run(() =>
        {
            victim.FillStack(4);
            pusher.OnHeightChanged += () => log.Add($"pusher height {pusher.height}");
            victim.OnHeightChanged += () => log.Add($"victim height {victim.height} alive {victim.alive}");
            victim.OnFallenDown += (c, blocks) => log.Add($"fallen {c.name} {blocks} alive {c.alive}");
            // The pusher is set by hand and the hole's collider is passed straight to the current
            // state, so the fall happens inside this one Run and the log holds only its events.
            victim.GetComponent<CharacterPhysics>()!.lastPusher = pusher;
            victim.GetComponent<CharacterPhysics>()!.currentState.HandleTrigger(world.Hole(new Vector3(0, -2, 0), Vector3.One).GetComponent<Collider>()!);
        });
        // The pusher's height rises one block at a time. The victim's stack is already empty when
        // the fall is reported, yet the event still carries the 4 blocks it held.
        Assert.Equal(["pusher height 2", "pusher height 3", "victim height 1 alive True", "fallen Victim 4 alive False"], log);
        Assert.Equal(1, world.Run(() => pusher.victimsTotal));
        Assert.Null(world.Run(() => victim.GetComponent<CharacterPhysics>()!.lastPusher));
    }

    [Fact]
    public void The_crown_rides_the_top_block_keeping_its_world_rotation_and_goes_home_when_the_stack_empties()
    {
        UserCharacter c = null!;
        world.Build(() => c = world.User(Vector3.Zero));
        world.Step();
        // The crown's resting parent and local pose are taken before any block is added, as the
        // reference for its return.
        var (home, localPosition, localScale) = world.Run(() => (c.crown!.transform.parent, c.crown.transform.localPosition, c.crown.transform.localScale));
        world.Run(() => c.crown!.transform.rotation = QuaternionMath.Euler(0, 30, 0));
        world.Run(() => c.FillStack(2));
        Assert.Equal(world.Run(() => c.blocksStack.top!.transform.GetChild(0)), world.Run(() => c.crown!.transform.parent));
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0, 30, 0), world.Run(() => c.crown!.transform.rotation)) < 0.01f);
        // World rotation survives the new parent, but local position is what is kept here, so the
        // crown sits on the anchor as it sat at home.
        Assert.Equal(localPosition, world.Run(() => c.crown!.transform.localPosition));

        // Two blocks are carried: the first throw leaves column[0] on top and the second empties
        // the stack.
        world.Run(() => c.ThrowBlock(Vector3.UnitX));
        Assert.Equal(world.Run(() => c.blocksStack.column[0].transform.GetChild(0)), world.Run(() => c.crown!.transform.parent));
        world.Run(() => c.ThrowBlock(Vector3.UnitX));
        Assert.Equal(home, world.Run(() => c.crown!.transform.parent));
        Assert.Equal(localScale, world.Run(() => c.crown!.transform.localScale));
        Assert.Equal(localPosition, world.Run(() => c.crown!.transform.localPosition));

        // Thrown from an empty stack: nothing thrown, the crown stays home, the height still reported.
        var events = 0;
        // Subscribing only now keeps the earlier throws out of the count.
        world.Run(() => c.OnHeightChanged += () => events++);
        world.Run(() => c.ThrowBlock(Vector3.UnitX));
        Assert.Equal(1, events);
        Assert.Equal(home, world.Run(() => c.crown!.transform.parent));
    }

    [Fact]
    public void A_kill_adds_one_victim_and_the_kill_s_blocks_whatever_the_power()
    {
        UserCharacter c = null!;
        world.Build(() => c = world.User(Vector3.Zero));
        world.Step();
        // The argument 7 must affect neither result: one victim is counted and the height grows by
        // blocksForKill alone.
        world.Run(() => c.IncreaseVictims(7));
        Assert.Equal(1, world.Run(() => c.victimsTotal));
        Assert.Equal(1 + world.settings.blocksForKill, world.Run(() => c.height));
    }
}

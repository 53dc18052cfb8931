/*
 * Tests the footprints a CharacterTrail lays when CharacterAnimationsEvents reports a foot on the
 * ground. The trail owns a fixed ring of footprint objects and, at each landing, places the one at
 * nextStepIndex under the foot and moves on. Most tests hold the bot still, swap its feet for two
 * loose transforms and raise the event by hand, so that place and moment are exact. Two others use
 * a world of their own: one to look at the untouched template, one to let a bot really run.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CharacterTrailTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private readonly BotCharacter bot;
    private readonly CharacterTrail trail;
    private readonly CharacterAnimationsEvents events;
    private readonly Transform left, right;

    public CharacterTrailTests()
    {
        BotCharacter b = null!;
        Transform l = null!, r = null!;
        world.Build(() =>
        {
            world.Floor();
            b = world.Bot(Vector3.Zero);
            // Holds the bot still, so that its heading and place change only when a test changes
            // them.
            b.GetComponent<Rigidbody>()!.isKinematic = true;
            // Feet the test puts where it wants them.
            l = new GameObject("Left foot").transform;
            r = new GameObject("Right foot").transform;
        });
        (bot, left, right) = (b, l, r);
        trail = world.Run(() => bot.GetComponent<CharacterTrail>()!);
        events = world.Run(() => bot.GetComponentInChildren<CharacterAnimationsEvents>()!);
        world.Run(() =>
        {
            // From here on the trail reads the test's transforms and not the rig's feet, which
            // belong to the animated model.
            trail.leftLeg = left;
            trail.rightLeg = right;
        });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The foot must be moved before the event is raised, since the footprint is laid during the
    /// call from where the foot is then.
    /// </summary>
    private void LeftStepAt(Vector3 foot) => world.Run(() =>
    {
        left.position = foot;
        events.LeftLegOnGround();
    });

    [Fact]
    public void The_character_template_carries_a_ring_of_hidden_footprints_fed_by_its_feet()
    {
        // A fresh world, because the constructor has replaced the feet of the shared bot and this
        // test checks the template's own.
        using var other = new CharacterWorld();
        BotCharacter fresh = null!;
        other.Build(() => fresh = other.Bot(Vector3.Zero));
        var ring = other.Run(() => fresh.GetComponent<CharacterTrail>()!);
        var rig = other.Run(() => fresh.GetComponentInChildren<CharacterRig>()!);
        Assert.True(ring.steps.Count >= 20, "a footprint hides before the ring comes back to it");
        Assert.All(ring.steps, s => Assert.False(s.gameObject.activeSelf));
        // An object listed twice would be moved to a new place while its earlier footprint should
        // still lie there.
        Assert.Equal(ring.steps.Count, ring.steps.Distinct().Count());
        Assert.Same(rig.footLeft, ring.leftLeg);
        Assert.Same(rig.footRight, ring.rightLeg);
    }

    /// <summary>
    /// Feet 0.3 and 0.9 above the floor lay a footprint and 1.5 is too high. A foot that has sunk
    /// to -0.9 still lays one, so the search does not start at the foot itself. The last row is low
    /// enough but lies beyond the floor's edge.
    /// </summary>
    public static TheoryData<Vector3, bool> Feet => new()
    {
        { new Vector3(1, 0.3f, 2), true },
        { new Vector3(-4, 0.9f, 1), true },
        { new Vector3(1, 1.5f, 2), false },
        { new Vector3(1, -0.9f, 2), true },
        { new Vector3(20, 0.3f, 0), false },
    };

    [Theory, MemberData(nameof(Feet))]
    public void A_foot_with_the_arena_within_a_unit_below_it_lays_a_footprint_on_the_floor(Vector3 foot, bool laid)
    {
        LeftStepAt(foot);
        Assert.Equal(laid ? 1 : 0, trail.nextStepIndex);
        var first = trail.steps[0];
        Assert.Equal(laid, first.gameObject.activeSelf);
        // The footprint takes x and z from the foot, but its height of 0.05 from the floor, so a
        // foot at 0.9 and one at -0.9 give the same height.
        if (laid) Assert.Equal(new Vector3(foot.X, 0.05f, foot.Z), world.Run(() => first.transform.position));
    }

    [Fact]
    public void A_floor_off_the_arena_layer_leaves_no_footprint()
    {
        // The deck's top is at -0.25 + 0.25 = 0 and the foot only 0.2 above it, so height cannot
        // be what stops the footprint. The deck also lies clear of the arena's floor, which would
        // otherwise catch the step.
        world.Build(() => world.Box("Deck", new Vector3(30, -0.25f, 0), new Vector3(4, 0.5f, 4)));
        LeftStepAt(new Vector3(30, 0.2f, 0));
        Assert.Equal(0, trail.nextStepIndex);
    }

    [Fact]
    public void The_ring_comes_round_again_after_its_last_footprint()
    {
        // Cuts the ring to three, so that four steps are enough to go round: they use footprints
        // 0, 1, 2 and 0 again. Footprint 0 moves to x = 3, footprint 1 stays at x = 1, and the
        // next index is 1.
        world.Run(() => trail.steps.RemoveRange(3, trail.steps.Count - 3));
        for (var i = 0; i < 4; i++) LeftStepAt(new Vector3(i, 0.1f, 0));
        Assert.Equal(1, trail.nextStepIndex);
        Assert.Equal(new Vector3(3, 0.05f, 0), world.Run(() => trail.steps[0].transform.position));
        Assert.Equal(new Vector3(1, 0.05f, 0), world.Run(() => trail.steps[1].transform.position));
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 200f, 0f)]
    [InlineData(-70f, 45f, 25f)]
    public void A_footprint_takes_only_the_characters_heading_and_lies_flat(float tilt, float yaw, float roll)
    {
        world.Run(() => bot.transform.rotation = QuaternionMath.Euler(tilt, yaw, roll));
        LeftStepAt(new Vector3(0.5f, 0.2f, 0.5f));
        var rotation = world.Run(() => trail.steps[0].transform.rotation);
        // Read back from the bot, because with tilt and roll the heading need not equal the yaw
        // passed in. The last line checks that it does for a pure turn.
        var expectedYaw = world.Run(() => bot.transform.eulerAngles.Y);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, QuaternionMath.Euler(0, expectedYaw, 0))) > 0.9999f);
        Assert.True(Vector3.Transform(Vector3.UnitY, rotation).Y > 0.9999f, "the footprint faces up");
        if (tilt == 0f && roll == 0f) Assert.Equal(yaw, expectedYaw, 0.01f);
    }

    [Fact]
    public void Both_feet_landing_together_lay_two_footprints_left_first()
    {
        world.Run(() =>
        {
            left.position = new Vector3(-0.1f, 0.05f, 0);
            right.position = new Vector3(0.1f, 0.05f, 0);
            events.BothLegOnGround();
        });
        // One event lays both, and the two x positions below show that the left foot took the
        // earlier place in the ring.
        Assert.Equal(2, trail.nextStepIndex);
        Assert.Equal(-0.1f, world.Run(() => trail.steps[0].transform.position.X), 1e-5f);
        Assert.Equal(0.1f, world.Run(() => trail.steps[1].transform.position.X), 1e-5f);
    }

    [Fact]
    public void A_runner_leaves_a_trail_of_footprints_that_fade_behind_it()
    {
        using var run = new CharacterWorld();
        BotCharacter runner = null!;
        run.Build(() =>
        {
            // A longer floor and a start near one end give the bot room to run; unlike the shared
            // bot it is not kinematic.
            run.Floor(40f);
            runner = run.Bot(new Vector3(0, 0, -15));
            runner.gameObject.AddComponent<RunStraight>();
        });
        run.Run(() => runner.LetMove());
        run.host.RunSeconds(2f);
        var ring = run.Run(() => runner.GetComponent<CharacterTrail>()!);
        var laid = ring.steps.Where(s => s.gameObject.activeSelf).ToList();
        Assert.True(laid.Count >= 3, $"a running character lays footprints ({laid.Count})");
        Assert.All(laid, s => Assert.Equal(0.05f, run.Run(() => s.transform.position.Y), 1e-5f));
        run.host.RunSeconds(6f);
        var runnerAt = run.Run(() => runner.transform.position);
        // Makes sure that the bot has really moved, since the speed worked out below would mean
        // nothing for one that stood still.
        Assert.True(runnerAt.Z > -14f, $"the runner ran on: {runnerAt}");
        Assert.Contains(ring.steps, s => !s.gameObject.activeSelf && run.Run(() => s.transform.parent) is null);
        // Footprints show for 5 s: those still out lie on the stretch run in the last 5 s.
        var speed = (runnerAt.Z + 15f) / 8f;
        Assert.All(ring.steps.Where(s => s.gameObject.activeSelf), s =>
        {
            var at = run.Run(() => s.transform.position);
            // At 2 units a second a visible footprint may lie at most 2 * 5.2 + 0.5 = 10.9 behind
            // the runner. The extra 0.2 s and half unit allow for timing and stride, and the -0.5
            // for a foot that lands ahead of the body.
            Assert.InRange(runnerAt.Z - at.Z, -0.5f, speed * 5.2f + 0.5f);
        });
    }
}

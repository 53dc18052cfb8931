/*
 * Checks how fences and rotating pieces behave over simulated frames. Each test gets its own
 * CharacterWorld, disposed afterwards: objects are created inside world.Build, time advances
 * through world.Step or the host, and component state is read through world.Run. The fence tests
 * watch the frame stamp, velocity, activity and last pusher that a collision leaves on
 * CharacterPhysics. The rotator tests compare the yaw of a piece with the speed and duration of
 * its steps.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class FenceTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Running_into_a_fence_only_bounces_but_stamps_the_push_at_most_every_other_frame()
    {
        BotCharacter bot = null!;
        world.Build(() =>
        {
            world.Floor();
            world.Fence(new Vector3(0, 0.3f, -1.5f), new Vector3(4, 0.6f, 0.2f));
            bot = world.Bot(Vector3.Zero);
        });
        world.Step();
        world.Run(() => bot.LetMove());
        var physics = world.Run(() => bot.GetComponent<CharacterPhysics>()!);
        var stamps = new List<int>();
        for (var i = 0; i < 300; i++)
        {
            world.Step();
            var stamp = world.Run(() => physics.lastFenceHitFrame);
            // A stamp of 0 counts as no push yet, and a value equal to the last one kept is
            // skipped. Readings of 0, 7, 7, 9 therefore leave 7 and 9.
            if (stamp != 0 && (stamps.Count == 0 || stamps[^1] != stamp)) stamps.Add(stamp);
        }
        // The gap check below loops over neighbouring stamps, so it would pass on an empty list;
        // this count makes sure there is something to compare.
        Assert.True(stamps.Count > 10, $"{stamps.Count} fence pushes");
        for (var i = 1; i < stamps.Count; i++) Assert.True(stamps[i] - stamps[i - 1] >= 2, $"{stamps[i - 1]} then {stamps[i]}");
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
    }

    [Fact]
    public void A_character_pushed_into_a_fence_is_pushed_back_and_keeps_its_kicker_to_credit()
    {
        BotCharacter victim = null!, kicker = null!;
        world.Build(() =>
        {
            world.Floor(20);
            world.Fence(new Vector3(0, 0.3f, -0.75f), new Vector3(4, 0.6f, 0.2f));
            victim = world.Bot(Vector3.Zero, name: "Victim");
            kicker = world.Bot(new Vector3(5, 0, 5), name: "Kicker");
        });
        world.Step();
        var physics = world.Run(() => victim.GetComponent<CharacterPhysics>()!);
        world.Run(() =>
        {
            victim.LetMove();
            // The push points along -z, towards the fence at z = -0.75, and names the kicker as
            // its source.
            physics.Push(kicker, new Vector3(0, 0, -4));
        });
        // The kick itself gives a negative z velocity, so a positive one within 120 steps can only
        // come after the character has been turned back.
        Assert.True(world.host.RunUntil(() => victim.velocity.Z > 0.05f, 120), "the fence sent the victim back");
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        Assert.Same(kicker, world.Run(() => physics.lastPusher));
    }

    [Fact]
    public void The_push_follows_the_tuning_value_as_it_changes()
    {
        Fence fence = null!;
        world.Build(() => fence = world.Fence(Vector3.Zero, Vector3.One).GetComponent<Fence>()!);
        Assert.Equal(2f, world.Run(() => fence.pushForce));
        // The setting changes after the fence has been built and read once, so a force cached at
        // either moment would still give 2 below.
        world.settings.fencePushForce = 3.5f;
        Assert.Equal(3.5f, world.Run(() => fence.pushForce));
    }
}

public class FenceRotatorTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds one piece into the shared world and returns it with its rotator. It may be called
    /// several times in a test, and the pieces then turn side by side; with no arguments the step
    /// list stays empty.
    /// </summary>
    private (FenceRotator rotator, GameObject piece) Piece(params RotationStep[] steps)
    {
        FenceRotator rotator = null!;
        world.Build(() =>
        {
            var go = new GameObject("Piece");
            rotator = go.AddComponent<FenceRotator>();
            rotator.rotationSteps.AddRange(steps);
        });
        return (rotator, rotator.gameObject);
    }

    /// <summary>
    /// Yaw as a signed angle from zero, so a piece turned back by ten degrees reads -10 and not
    /// 350.
    /// </summary>
    private float Yaw(GameObject piece) => world.Run(() => MathUtil.DeltaAngle(0, piece.transform.eulerAngles.Y));

    [Fact]
    public void With_two_steps_the_bursts_alternate_and_each_turns_its_speed_times_its_duration()
    {
        var (rotator, piece) = Piece(new RotationStep(0.1f, 0.2f, 100f), new RotationStep(0.1f, 0.2f, -50f));
        var order = new List<int>();
        var turns = new List<float>();
        var last = Yaw(piece);
        for (var i = 0; i < 600; i++)
        {
            world.Step();
            var index = world.Run(() => rotator.stepIndex);
            // The yaw is sampled only when the step index changes, so a turn entry holds the whole
            // rotation since the previous change. The first entry has no burst before it, which is
            // why the checks below start at 1.
            if (order.Count == 0 || order[^1] != index)
            {
                order.Add(index);
                var yaw = Yaw(piece);
                turns.Add(MathUtil.DeltaAngle(last, yaw));
                last = yaw;
            }
        }
        Assert.True(order.Count > 10);
        for (var i = 1; i < order.Count; i++) Assert.NotEqual(order[i - 1], order[i]);
        // Each change of step follows the burst of the step before it: +20 degrees or -10, give or take a frame.
        for (var i = 1; i < order.Count; i++)
        {
            var expected = order[i - 1] == 0 ? 20f : -10f;
            // The slack is a fifth of the turn plus 1.5 degrees: 20 gives 5.5, so 14.5 to 25.5
            // passes; -10 gives 3.5, so -13.5 to -6.5 passes.
            var slack = MathF.Abs(expected) * 0.2f + 1.5f;
            Assert.InRange(turns[i], expected - slack, expected + slack);
        }
    }

    [Fact]
    public void A_single_step_repeats_and_no_step_never_turns()
    {
        var (_, single) = Piece(new RotationStep(0.1f, 0.1f, 60f));
        var (_, none) = Piece();
        // A cycle is 0.1 s of waiting and 0.1 s of turning, so 2.05 s holds ten cycles with 0.05 s
        // to spare for frame rounding.
        world.host.RunSeconds(2.05f);
        // Ten bursts of about six degrees.
        Assert.InRange(Yaw(single), 50f, 80f);
        Assert.Equal(0f, Yaw(none));
    }

    [Fact]
    public void A_burst_without_duration_turns_nothing()
    {
        // Covers a zero and a negative duration. At 500 degrees per second a single frame of
        // turning would show up in the exact comparison with 0.
        var (_, piece) = Piece(new RotationStep(0.05f, 0f, 500f), new RotationStep(0.05f, -1f, 500f));
        world.host.RunSeconds(1f);
        Assert.Equal(0f, Yaw(piece));
    }
}

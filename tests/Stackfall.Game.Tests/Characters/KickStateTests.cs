/*
 * Puts a player character into its kick and bottom-kick states and checks how each one starts,
 * aims, reaches its victim and ends. The constructor builds a floor and one user, steps the world
 * once and lets the user move. A test then sets kickTarget and the activity, usually through
 * Start, calls OnFixedUpdate on the current state and raises the clip's events by hand, so the
 * outcome seldom depends on animation timing. The bottom-kick tests share LyingAt, which lays a
 * victim at a chosen angle from the kicker's front.
 */
using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.CharacterAnimations;

namespace Stackfall.Game.Tests;

public class KickStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with its own
    /// world and can change its settings freely.
    /// </summary>
    private readonly CharacterWorld world = new();
    private readonly UserCharacter kicker;
    private readonly CharacterPhysics physics;

    public KickStateTests()
    {
        // The lambda cannot assign a readonly field, so the user passes through a local and
        // reaches the field after Build has run it.
        UserCharacter u = null!;
        world.Build(() =>
        {
            world.Floor(30);
            u = world.User(Vector3.Zero);
        });
        kicker = u;
        physics = world.Run(() => kicker.GetComponent<CharacterPhysics>()!);
        world.Step();
        world.Run(() => kicker.LetMove());
    }

    public void Dispose() => world.Dispose();

    private BotCharacter Bot(Vector3 at, string name = "Victim")
    {
        BotCharacter b = null!;
        world.Build(() => b = world.Bot(at, name: name));
        // Without gravity the bot keeps the height it was placed at, which matters to the tests
        // that aim at a point above the floor.
        world.Run(() => b.GetComponent<Rigidbody>()!.useGravity = false);
        return b;
    }

    /// <summary>
    /// Resets the pose first, so yaw is measured from 0 and positions from the kicker. The target
    /// is stored before the activity changes, so it is already there when the kick state is
    /// entered.
    /// </summary>
    private void Start(Activity activity, KickTarget target) => world.Run(() =>
    {
        physics.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        physics.kickTarget = target;
        physics.SetActivity(activity);
    });

    /// <summary>
    /// In degrees. A heading a hair below 0 can read as almost 360, so comparisons near 0 go
    /// through DeltaAngle, which wraps round.
    /// </summary>
    private float Yaw => world.Run(() => physics.transform.eulerAngles.Y);

    /// <summary>
    /// The visual front is the local -Z axis. A target at z = -2 therefore needs yaw 0, one at z =
    /// 2 needs 180, and one at x = -2 needs 90, because a yaw of 90 carries -Z onto -X.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, 0f)]
    [InlineData(0f, 2f, 180f)]
    [InlineData(-2f, 0f, 90f)]
    [InlineData(2f, 0f, 270f)]
    public void A_kick_holds_the_kicker_still_with_its_visual_front_on_the_target(float x, float z, float yaw)
    {
        Start(Activity.Kick, new PointKickTarget(new Vector3(x, 0, z), Vector3.Zero));
        world.Run(() =>
        {
            // The body is given a speed of 0.5 first, so the zero velocity checked below has to
            // come from the kick's own update.
            physics.body.velocity = new Vector3(0.4f, 0, 0.3f);
            physics.currentState.OnFixedUpdate();
        });
        Assert.Equal(0f, MathUtil.DeltaAngle(yaw, Yaw), 2);
        Assert.Equal(Vector3.Zero, world.Run(() => physics.body.velocity));
    }

    [Fact]
    public void A_kick_turns_after_a_target_that_walks_around_it_and_ends_at_the_clip_s_end_event()
    {
        var victim = Bot(new Vector3(0, 0, -1));
        Start(Activity.Kick, world.Run(() => new CharacterKickTarget(victim.GetComponent<CharacterPhysics>()!)));
        world.Run(() => physics.currentState.OnFixedUpdate());
        Assert.Equal(0f, MathUtil.DeltaAngle(0, Yaw), 2);
        world.Run(() =>
        {
            // The victim moves from straight ahead to the -X side while the kick runs. The yaw
            // must go from 0 to 90, which shows that the target's position is read again on a
            // later update and not only at the start.
            victim.transform.position = new Vector3(-1, 0, 0);
            physics.currentState.OnFixedUpdate();
        });
        Assert.Equal(0f, MathUtil.DeltaAngle(90, Yaw), 2);
        // The clip's end event, raised by hand, is what returns the body to Move and empties
        // kickTarget.
        world.Run(() => physics.animationsEvents.KickAnimationFinished());
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
        Assert.Null(world.Run(() => physics.kickTarget));
    }

    [Fact]
    public void A_kick_whose_victim_left_the_level_keeps_its_facing_and_still_ends()
    {
        var victim = Bot(new Vector3(-1, 0, 0));
        Start(Activity.Kick, world.Run(() => new CharacterKickTarget(victim.GetComponent<CharacterPhysics>()!)));
        world.Run(() => physics.currentState.OnFixedUpdate());
        world.Run(() => victim.RemoveFromLevel());
        world.Step();
        world.Run(() =>
        {
            // The victim stood at yaw 90 and the kick began at yaw 0. A yaw of 45 is neither, so
            // if it survives the update, the state no longer aims and does not reset the facing
            // either.
            physics.transform.rotation = QuaternionMath.Euler(0, 45, 0);
            physics.currentState.OnFixedUpdate();
        });
        Assert.Equal(45f, Yaw, 2);
        world.Run(() => physics.animationsEvents.KickAnimationFinished());
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_push_cuts_the_kick_short_naming_the_new_pusher_or_nobody(bool byCharacter)
    {
        var other = Bot(new Vector3(3, 0, 3), "Other");
        var earlier = Bot(new Vector3(-3, 0, 3), "Earlier");
        Start(Activity.Kick, new PointKickTarget(Vector3.Zero, -Vector3.UnitZ));
        world.Run(() =>
        {
            // An older pusher is planted so that the case without a character means something: a
            // null pusher has to overwrite Earlier, not leave it in place.
            physics.lastPusher = earlier;
            physics.Push(byCharacter ? other : null, new Vector3(0, 0, 2));
        });
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        Assert.Same(byCharacter ? other : null, world.Run(() => physics.lastPusher));
        Assert.Null(world.Run(() => physics.kickTarget));
        // The interrupted kick's end event is nobody's any more.
        world.Run(() => physics.animationsEvents.KickAnimationFinished());
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
    }

    [Fact]
    public void A_fence_that_ends_a_kick_slides_the_kicker_upright_throwing_one_block_and_crediting_nobody()
    {
        // A kicker that an earlier, much taller pusher would knock down.
        var earlier = Bot(new Vector3(-3, 0, 3), "Earlier");
        world.Run(() =>
        {
            earlier.FillStack(8);
            kicker.FillStack(2);
        });
        Start(Activity.Kick, new PointKickTarget(Vector3.Zero, -Vector3.UnitZ));
        // Set after the kick has begun, so that the null checked below can only come from
        // something that happens during or at the end of the kick.
        world.Run(() => physics.lastPusher = earlier);
        world.Build(() => world.Fence(new Vector3(0.4f, 0.6f, 0), new Vector3(0.3f, 1.2f, 3)));
        // RunUntil reports whether the condition came true within its limit, so a fence that fails
        // to stop the kick fails here and not in the checks below.
        Assert.True(world.host.RunUntil(() => physics.activity != Activity.Kick, 10));

        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        Assert.False(world.Run(() => kicker.knockedDown));
        Assert.Null(world.Run(() => physics.lastPusher));
        Assert.Equal(2, world.Run(() => kicker.height));
        // Either braking side will do, since the test is about staying on its feet and not about
        // which way the body leans.
        Assert.True(world.Run(() => physics.animator.GetBool(BrakingLeft) || physics.animator.GetBool(BrakingRight)));
    }

    [Fact]
    public void A_fall_during_a_kick_stays_a_fall_when_the_clip_ends()
    {
        Start(Activity.Kick, new PointKickTarget(Vector3.Zero, -Vector3.UnitZ));
        world.Run(() => physics.SetActivity(Activity.Fall));
        // The clip's event still arrives after the kick has given way to the fall. If it were
        // acted on, the falling body would be sent back to Move.
        world.Run(() => physics.animationsEvents.KickAnimationFinished());
        Assert.Equal(Activity.Fall, world.Run(() => physics.activity));
    }

    [Fact]
    public void A_kick_sets_off_its_clip_and_lets_the_character_know()
    {
        Start(Activity.Kick, new PointKickTarget(Vector3.Zero, -Vector3.UnitZ));
        Assert.True(world.Run(() => physics.animator.GetTrigger(Kick)));
        Assert.True(world.Run(() => physics.animator.GetBool(Moving)));
        // X and Z rotation are frozen to keep the body upright, while Y stays free because the
        // kick turns the body towards its target.
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, world.Run(() => physics.body.constraints));
    }

    // --- Bottom kicks ---

    /// <summary>A lying victim whose origin point is <paramref name="degrees"/> off the kicker's visual front, one unit away.</summary>
    private (BotCharacter victim, CharacterPhysics victimPhysics) LyingAt(float degrees)
    {
        var a = degrees * QuaternionMath.Deg2Rad;
        // Turns the front, -Z, by the given angle. At 0 degrees this is (0, 0, -1) and at 30
        // degrees about (-0.5, 0, -0.87), so a kicker at the origin faces the point when its yaw
        // equals degrees.
        var origin = new Vector3(-MathF.Sin(a), 0, -MathF.Cos(a));
        // The bot is placed by its transform, but the kick aims at its origin point. Taking off
        // the template's offset puts that point, and not the transform, at the computed spot.
        var victim = Bot(origin - CharacterTemplate.OriginPosition);
        var victimPhysics = world.Run(() => victim.GetComponent<CharacterPhysics>()!);
        world.Run(() =>
        {
            // The activity alone does not make a victim count as lying, so the flag is set too,
            // and before the stand-up state is entered.
            victimPhysics.knockedDown = true;
            victimPhysics.SetActivity(Activity.StandUp);
        });
        return (victim, victimPhysics);
    }

    /// <summary>
    /// The 45 degree case sits exactly on the tolerance and must not turn; 46 is the first whole
    /// degree beyond it.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(45f, false)]
    [InlineData(46f, true)]
    public void A_bottom_kick_turns_to_its_victim_only_when_it_is_off_by_more_than_the_tolerance(float degrees, bool turns)
    {
        var (_, victimPhysics) = LyingAt(degrees);
        // The origin point sits at the kicker's own height, so the angle is the one between the two horizontal directions.
        world.Run(() => physics.transform.position = victimPhysics.originPosition with { X = 0, Z = 0 });
        // Start would move the kicker back to the origin and undo the height just set, so target
        // and activity are set here directly.
        world.Run(() =>
        {
            physics.kickTarget = new CharacterKickTarget(victimPhysics);
            physics.SetActivity(Activity.BottomKick);
            physics.currentState.OnFixedUpdate();
        });
        Assert.True(world.Run(() => physics.animator.GetTrigger(CharacterAnimations.BottomKick)));
        // When the kick does turn, it covers the whole angle in one update and not just the part
        // beyond the tolerance.
        Assert.Equal(turns ? degrees : 0f, MathUtil.DeltaAngle(0, Yaw), 1);
    }

    [Fact]
    public void A_bottom_kick_aims_with_the_height_of_the_origin_point()
    {
        // From the kicker at the origin, the direction (-1, 0.5, -1) has length 1.5 and its part
        // along the front is 1, so the angle is acos(1 / 1.5), about 48.19 degrees. Without the
        // height it would be 45, which is within the tolerance and would not turn the kicker at
        // all.
        var victim = Bot(new Vector3(-1, 0.5f, -1) - CharacterTemplate.OriginPosition);
        var victimPhysics = world.Run(() => victim.GetComponent<CharacterPhysics>()!);
        world.Run(() =>
        {
            victimPhysics.knockedDown = true;
            victimPhysics.SetActivity(Activity.StandUp);
        });
        Start(Activity.BottomKick, world.Run(() => new CharacterKickTarget(victimPhysics)));
        world.Run(() => physics.currentState.OnFixedUpdate());
        Assert.Equal(48.19f, MathUtil.DeltaAngle(0, Yaw), 1);
    }

    /// <summary>
    /// The push is 1 upwards plus a part along the front that grows with the kicker's stack: 10
    /// with no blocks and 11 with four. Yaw 0 sends it along -Z and yaw 270 along +X.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 1f, -10f)]
    [InlineData(4, 270f, 11f, 1f, 0f)]
    public void The_key_frame_kicks_the_victim_up_and_along_the_visual_front_with_the_kick_force(int blocks, float yaw, float x, float y, float z)
    {
        var (victim, victimPhysics) = LyingAt(0f);
        world.Run(() => kicker.FillStack(blocks));
        Start(Activity.BottomKick, world.Run(() => new CharacterKickTarget(victimPhysics)));
        // Two directions are never more than 180 degrees apart, so the update below cannot turn
        // the kicker away from the yaw under test.
        world.settings.maxBottomKickWithoutAimingAngle = 180f;
        world.Run(() =>
        {
            // Start has reset the rotation, so the yaw is applied after it.
            physics.transform.rotation = QuaternionMath.Euler(0, yaw, 0);
            physics.currentState.OnFixedUpdate();
            physics.animationsEvents.BottomKickAnimationAchievedKeyFrame();
        });
        Assert.Equal(Activity.Pushed, world.Run(() => victimPhysics.activity));
        Assert.Same(kicker, world.Run(() => victimPhysics.lastPusher));
        var force = world.Run(() => victimPhysics.pendingPush);
        Assert.True(VectorMath.Approximately(new Vector3(x, y, z), force) || Vector3.Distance(new Vector3(x, y, z), force) < 1e-3f, $"{force}");
        Assert.Equal(1, world.haptics.CountOf(HapticImpact.Rigid));
        // The key frame delivers the kick but does not end it; the kicker stays in BottomKick
        // until the end event.
        Assert.Equal(Activity.BottomKick, world.Run(() => physics.activity));
        world.Run(() => physics.animationsEvents.KickAnimationFinished());
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
    }

    [Fact]
    public void A_push_before_the_key_frame_means_no_kick_reaches_the_victim()
    {
        var (_, victimPhysics) = LyingAt(0f);
        var other = Bot(new Vector3(4, 0, 4), "Other");
        Start(Activity.BottomKick, world.Run(() => new CharacterKickTarget(victimPhysics)));
        // Update, push and key frame happen in one call with no frame between them, so the late
        // key frame meets a kick that was interrupted only a moment before.
        world.Run(() =>
        {
            physics.currentState.OnFixedUpdate();
            physics.Push(other, new Vector3(0, 0, 1));
            physics.animationsEvents.BottomKickAnimationAchievedKeyFrame();
        });
        // A victim that had been kicked would be in Pushed, as in the key frame test, so StandUp
        // shows that nothing reached it.
        Assert.Equal(Activity.StandUp, world.Run(() => victimPhysics.activity));
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        Assert.Null(world.Run(() => physics.kickTarget));
    }

    [Fact]
    public void A_bottom_kick_at_a_victim_that_left_the_level_kicks_nobody_and_ends_at_its_end_event()
    {
        // 60 degrees is beyond the 45 degree tolerance, so a victim still in the level would turn
        // the kicker. Yaw staying at 0 therefore means that nobody was aimed at.
        var (victim, victimPhysics) = LyingAt(60f);
        Start(Activity.BottomKick, world.Run(() => new CharacterKickTarget(victimPhysics)));
        world.Run(() => victim.RemoveFromLevel());
        world.Step();
        world.Run(() =>
        {
            // The facing is put back after the step, so the check covers this one update and
            // nothing that happened earlier.
            physics.transform.rotation = Quaternion.Identity;
            physics.currentState.OnFixedUpdate();
        });
        Assert.Equal(0f, MathUtil.DeltaAngle(0, Yaw), 2);
        world.Run(() => physics.animationsEvents.BottomKickAnimationAchievedKeyFrame());
        // A kick that lands gives one haptic pulse, so a count of zero confirms that the key frame
        // found nobody.
        Assert.Equal(0, world.haptics.count);
        world.Run(() => physics.animationsEvents.KickAnimationFinished());
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
    }

    [Fact]
    public void A_fall_during_a_bottom_kick_leaves_its_key_frame_and_end_without_effect()
    {
        var (_, victimPhysics) = LyingAt(0f);
        Start(Activity.BottomKick, world.Run(() => new CharacterKickTarget(victimPhysics)));
        world.Run(() =>
        {
            physics.currentState.OnFixedUpdate();
            physics.SetActivity(Activity.Fall);
            // Both clip events are raised after the fall has begun: the key frame must not push
            // the victim, and the end event must not bring the kicker back to Move.
            physics.animationsEvents.BottomKickAnimationAchievedKeyFrame();
            physics.animationsEvents.KickAnimationFinished();
        });
        Assert.Equal(Activity.StandUp, world.Run(() => victimPhysics.activity));
        Assert.Equal(Activity.Fall, world.Run(() => physics.activity));
    }
}

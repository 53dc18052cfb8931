/*
 * Exercises CharacterPhysics through its pushed, sliding and stand-up states by calling Push,
 * fixed updates and animation events directly, and by running the simulation where timing or
 * contact matters. Pair builds a standing victim and pusher, while Lying builds a limp bot already
 * in the stand-up state; both return handles that the tests use inside world.Run. A scene is
 * created in world.Build and stepped before its components are fetched, and LetMove comes before
 * the push in the tests with a standing victim. The world field is shared by the helpers and the
 * test body.
 */
using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.CharacterAnimations;

namespace Stackfall.Game.Tests;

/// <summary>Pushes that may knock a character down, the braking slides and getting up again.</summary>
public class PushAndGetUpTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class again for each test case, so a setting changed in one case, such
    /// as gamePlayVersion or wakeUpRotationForce, does not reach the next.
    /// </summary>
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The victim stands at the origin and the pusher at +Z, so a push of (0, 0, -1) points from
    /// the pusher towards the victim.
    /// </summary>
    private (Character victim, Character pusher, CharacterPhysics physics) Pair(bool victimIsBot, bool pusherIsBot, float distance = 3f)
    {
        // The null! values are needed because the compiler does not count an assignment made
        // inside a lambda, so the later reads would otherwise be rejected as unassigned.
        Character victim = null!, pusher = null!;
        world.Build(() =>
        {
            world.Floor(20);
            victim = victimIsBot ? world.Bot(Vector3.Zero, name: "Victim") : world.User(Vector3.Zero);
            pusher = pusherIsBot ? world.Bot(new Vector3(0, 0, distance), name: "Pusher") : world.User(new Vector3(0, 0, distance));
        });
        world.Step();
        return (victim, pusher, world.Run(() => victim.GetComponent<CharacterPhysics>()!));
    }

    /// <summary>
    /// Height is the body plus its blocks. Three blocks against one give 4 against 2, exactly
    /// double, which is enough; two against one give 3 against 2, which is not. With one against
    /// none it is 2 against 1, and with none on either side 1 against 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    public void In_the_first_version_a_pusher_twice_as_tall_knocks_down(int pusherBlocks, int victimBlocks, bool down)
    {
        var (victim, pusher, physics) = Pair(true, true);
        world.Run(() =>
        {
            pusher.FillStack(pusherBlocks);
            victim.FillStack(victimBlocks);
            victim.LetMove();
            physics.Push(pusher, new Vector3(0, 0, -1));
        });
        Assert.Equal(down, world.Run(() => victim.knockedDown));
        // Both outcomes enter Pushed; the fall shows only in the knockedDown flag, the constraints
        // and the Jerking flag.
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        if (down)
        {
            Assert.Equal(1, world.Run(() => victim.height));
            // Without constraints the body can topple, whereas a character that keeps its feet
            // stays locked against rotation.
            Assert.Equal(RigidbodyConstraints.None, world.Run(() => physics.body.constraints));
            Assert.True(world.Run(() => physics.animator.GetBool(Jerking)));
        }
        else
        {
            // In the expected height below, Max covers the empty stack: with no blocks, 0 - 1 is
            // raised to 0 and the body alone still counts 1.
            Assert.Equal(RigidbodyConstraints.FreezeRotation, world.Run(() => physics.body.constraints));
            // One block thrown along the push.
            Assert.Equal(Math.Max(0, victimBlocks - 1) + 1, world.Run(() => victim.height));
        }
    }

    /// <summary>
    /// Neither side carries blocks, so distance decides here, not height. The reach depends on who
    /// is a bot: 0.75 between bots, 0.65 against a user, 0.95 from a user.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.75f)]
    [InlineData(false, true, 0.65f)]
    [InlineData(true, false, 0.95f)]
    public void In_the_second_version_a_kick_from_close_enough_knocks_down(bool victimIsBot, bool pusherIsBot, float reach)
    {
        world.settings.gamePlayVersion = GamePlayVersion.V2;
        // The limit is inclusive: at 0.75 the victim falls, at 0.76 it stays up.
        foreach (var (distance, down) in new[] { (reach, true), (reach + 0.01f, false) })
        {
            var (victim, pusher, physics) = Pair(victimIsBot, pusherIsBot, distance);
            world.Run(() =>
            {
                victim.LetMove();
                physics.Push(pusher, new Vector3(0, 0, -1));
            });
            Assert.Equal(down, world.Run(() => victim.knockedDown));
            // The next Pair places its characters around the same origin, so the first two are
            // removed and a step is run before the loop goes on.
            world.Run(() =>
            {
                EngineObject.Destroy(victim.gameObject);
                EngineObject.Destroy(pusher.gameObject);
            });
            world.Step();
        }
    }

    /// <summary>
    /// Diagonals belong to the back and front sectors: (1, 0, -1) gives BrakingBack, not
    /// BrakingRight. A zero push falls to BrakingBack, while the steep (0.2, 3, 0) sets no flag.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, BrakingBack)]
    [InlineData(0f, 0f, 1f, BrakingFront)]
    [InlineData(1f, 0f, 0f, BrakingRight)]
    [InlineData(-1f, 0f, 0f, BrakingLeft)]
    [InlineData(1f, 0f, -1f, BrakingBack)]
    [InlineData(1f, 0f, 1f, BrakingFront)]
    [InlineData(0f, 0f, 0f, BrakingBack)]
    [InlineData(0.2f, 3f, 0f, null)]
    public void The_slide_leans_against_the_push_chosen_by_the_sector_it_comes_from(float x, float y, float z, string? braking)
    {
        var (victim, pusher, physics) = Pair(true, true);
        world.Run(() =>
        {
            victim.LetMove();
            physics.Push(pusher, new Vector3(x, y, z));
        });
        // Checking all four flags also catches a second one left on; with a null expectation, each
        // of them must be off.
        foreach (var b in new[] { BrakingBack, BrakingFront, BrakingRight, BrakingLeft })
            Assert.Equal(b == braking, world.Run(() => physics.animator.GetBool(b)));
    }

    /// <summary>
    /// The squares are 0.25 and 0.36, so the wake-up speed setting must lie above the first and not
    /// above the second for both rows to hold.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, false)]
    public void The_slide_ends_once_the_squared_speed_is_below_the_wake_up_speed(float speed, bool ends)
    {
        var (victim, pusher, physics) = Pair(true, true);
        world.Run(() =>
        {
            victim.LetMove();
            physics.Push(pusher, new Vector3(0, 0, -1));
            // The first update takes up the pending push. Only then is the velocity overwritten,
            // so the second update judges the chosen speed alone.
            physics.currentState.OnFixedUpdate();
            physics.body.velocity = new Vector3(0, 0, -speed);
            physics.currentState.OnFixedUpdate();
        });
        Assert.Equal(ends ? Activity.Move : Activity.Pushed, world.Run(() => physics.activity));
        if (ends) Assert.False(world.Run(() => physics.animator.GetBool(BrakingBack)));
    }

    [Fact]
    public void Of_two_pushes_before_a_step_only_the_later_is_applied()
    {
        var (victim, pusher, physics) = Pair(true, true);
        world.Run(() =>
        {
            victim.LetMove();
            physics.Push(pusher, new Vector3(0, 0, -3));
            physics.Push(pusher, new Vector3(1.5f, 0, 0));
            physics.currentState.OnFixedUpdate();
        });
        // The impulse is gathered, and lands in the physics step.
        Assert.Equal(Vector3.Zero, world.Run(() => physics.body.velocity));
        world.Step();
        var v = world.Run(() => physics.body.velocity);
        // An impulse of 1.5 gives 1.5 / Mass, so a bound of 1 / Mass leaves room for losses. A Z
        // speed near zero shows that the earlier push of -3 was replaced, not added.
        Assert.True(v.X > 1f / CharacterTemplate.Mass && MathF.Abs(v.Z) < 1e-3f, $"{v}");
    }

    [Fact]
    public void A_fence_push_while_sliding_throws_nothing_clears_the_slide_and_keeps_the_kicker()
    {
        var (victim, pusher, physics) = Pair(true, true);
        world.Run(() =>
        {
            victim.FillStack(3);
            victim.LetMove();
            physics.Push(pusher, new Vector3(0, 0, -1));
        });
        // Three blocks make a height of 4, and the first push threw one.
        Assert.Equal(3, world.Run(() => victim.height));
        // A null pusher means that no character pushed: the height stays at 3 and lastPusher is
        // left alone.
        world.Run(() => physics.Push(null, new Vector3(0, 0, 2)));
        Assert.Equal(3, world.Run(() => victim.height));
        Assert.False(world.Run(() => physics.animator.GetBool(BrakingBack)));
        Assert.Same(pusher, world.Run(() => physics.lastPusher));
    }

    /// <summary>
    /// The first push leaves a height of 3. A standing second pusher throws one more block, giving
    /// 2; a lying one leaves 3.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_second_push_while_sliding_turns_the_slide_but_a_lying_pusher_throws_no_block(bool pusherLies, int height)
    {
        var (victim, pusher, physics) = Pair(true, true);
        BotCharacter second = null!;
        world.Build(() => second = world.Bot(new Vector3(3, 0, 0), name: "Second"));
        world.Step();
        world.Run(() =>
        {
            victim.FillStack(3);
            victim.LetMove();
            physics.Push(pusher, new Vector3(0, 0, -1));
            // The flag is set directly, so the second pusher counts as lying without having to
            // fall.
            second.GetComponent<CharacterPhysics>()!.knockedDown = pusherLies;
        });
        Assert.Equal(3, world.Run(() => victim.height));
        // From the side: the slide turns whoever pushes.
        world.Run(() => physics.Push(second, physics.transform.right));
        Assert.True(world.Run(() => physics.animator.GetBool(BrakingRight)));
        Assert.False(world.Run(() => physics.animator.GetBool(BrakingBack)));
        Assert.Equal(height, world.Run(() => victim.height));
        Assert.Same(second, world.Run(() => physics.lastPusher));
        // The second pusher has a height of 1 against 3, far from double, so it cannot knock the
        // victim down.
        Assert.False(world.Run(() => victim.knockedDown));
    }

    [Fact]
    public void A_kick_asked_for_in_the_frame_of_a_push_does_not_fire_later()
    {
        var (victim, pusher, physics) = Pair(true, true);
        world.Run(() =>
        {
            victim.LetMove();
            // The triggers are set in the same Run as the push, so no animator update can consume
            // them first and the push itself has to clear them.
            physics.animator.SetTrigger(Kick);
            physics.animator.SetTrigger(CharacterAnimations.BottomKick);
            physics.Push(pusher, new Vector3(0, 0, -1));
        });
        Assert.False(world.Run(() => physics.animator.GetTrigger(Kick)));
        Assert.False(world.Run(() => physics.animator.GetTrigger(CharacterAnimations.BottomKick)));
        // Changing activity without any push must clear a waiting kick as well.
        world.Run(() =>
        {
            physics.animator.SetTrigger(Kick);
            physics.SetActivity(Activity.Fall);
        });
        Assert.False(world.Run(() => physics.animator.GetTrigger(Kick)));
    }

    // --- Getting up ---

    /// <summary>A bot limp in the stand-up state, lying as <paramref name="rotation"/> turns it.</summary>
    private (BotCharacter bot, CharacterPhysics physics) Lying(Quaternion rotation)
    {
        BotCharacter bot = null!;
        world.Build(() =>
        {
            world.Floor(20);
            bot = world.Bot(new Vector3(0, 0.3f, 0));
        });
        world.Step();
        var physics = world.Run(() => bot.GetComponent<CharacterPhysics>()!);
        // Limp, as a knock-down leaves it.
        world.Run(() => physics.animator.SetBool(Jerking, true));
        world.Step(2);
        // The body is turned after the steps, so they cannot move it out of the requested rotation
        // before the stand-up state is entered.
        world.Run(() =>
        {
            physics.knockedDown = true;
            physics.body.constraints = RigidbodyConstraints.None;
            bot.transform.rotation = rotation;
            physics.SetActivity(Activity.StandUp);
        });
        return (bot, physics);
    }

    [Fact]
    public void A_tilt_exactly_at_the_righting_angle_is_righted_in_that_step_onto_the_floor()
    {
        var rotation = QuaternionMath.Euler(90, 0, 0) * QuaternionMath.Euler(0, 0, 4f);
        var (bot, physics) = Lying(rotation);
        // The limit is set to the measured tilt itself, not to a literal 4, so rounding cannot put
        // the body on the wrong side of an inclusive comparison. Game.Lying is qualified because
        // plain Lying names the helper method in this class.
        world.settings.wakeUpManualRotationAngle = world.Run(() => Game.Lying.Measure(bot.transform).tilt);
        world.Run(() => physics.currentState.OnFixedUpdate());
        var state = world.Run(() => (StandUpState)physics.currentState);
        Assert.True(world.Run(() => state.wakingUp));
        var (up, y) = world.Run(() => (bot.transform.up, bot.transform.position.Y));
        Assert.True(VectorMath.Angle(up, Vector3.UnitY) < 0.1f, $"{up}");
        Assert.Equal(StandUpState.RightedHeight, y, 4);
        Assert.False(world.Run(() => physics.animator.GetBool(Jerking)));
        // Righting ends the limpness but not the knock-down, which lasts until the wake-up clip
        // reports its end.
        Assert.True(world.Run(() => physics.knockedDown));

        world.Run(() => physics.animationsEvents.WakeUpAnimationFinished());
        Assert.False(world.Run(() => physics.knockedDown));
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
    }

    /// <summary>
    /// Equal flank heights are a tie, and the tie goes to the right flank, which makes lb the
    /// pivot.
    /// </summary>
    [Fact]
    public void With_both_flanks_level_the_right_flank_counts_as_up_and_the_roll_pivots_on_the_left_back_point()
    {
        var (bot, physics) = Lying(QuaternionMath.Euler(90, 0, 0));
        var (lie, lb, lbUp) = world.Run(() => (Game.Lying.Measure(bot.transform), physics.lb.position, physics.lb.up));
        Assert.Equal(lie.leftUp, lie.rightUp, 3);
        Assert.True(lie.rightFlankUp);
        // Rolling about lb leaves lb where it is.
        world.Run(() => Game.Lying.RollOntoBack(bot.transform, lie with { tilt = 20f }, physics.lb, physics.rb));
        // An unmoved point with an unchanged up direction means the turn runs about lb.up through
        // lb. The tilt is forced to 20 because a level body has almost none, and these checks
        // would then pass without any real roll.
        Assert.True(VectorMath.Approximately(lb, world.Run(() => physics.lb.position)));
        Assert.True(VectorMath.Approximately(lbUp, world.Run(() => physics.lb.up)));
    }

    [Fact]
    public void Lying_face_down_the_body_is_rolled_over_and_gets_up_within_a_generous_time()
    {
        var (bot, physics) = Lying(QuaternionMath.Euler(-90, 30, 0));
        Assert.True(world.host.RunUntil(() => physics.currentState is StandUpState { wakingUp: true }, 60 * 10), "rolled onto its back and righted");
        // The end event is not called by hand here; the clip has to play out and bring the
        // character to Move, with 0.3 seconds to spare.
        world.host.RunSeconds(CharacterClips.WakeUpLength + 0.3f);
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
        Assert.True(VectorMath.Angle(world.Run(() => bot.transform.up), Vector3.UnitY) < 1f);
    }

    [Fact]
    public void A_push_during_the_wake_up_lays_the_body_down_again_and_the_stand_up_starts_over()
    {
        var (bot, physics) = Lying(QuaternionMath.Euler(90, 0, 0));
        BotCharacter other = null!;
        world.Build(() => other = world.Bot(new Vector3(5, 0, 5), name: "Other"));
        world.Run(() => physics.currentState.OnFixedUpdate());
        var first = world.Run(() => (StandUpState)physics.currentState);
        Assert.True(first.wakingUp);
        // The other bot stands well away and serves only as the pusher's identity; the push comes
        // from this call, not from contact.
        world.Run(() => physics.Push(other, new Vector3(0, 0, 2)));
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        Assert.True(world.Run(() => physics.knockedDown));
        Assert.True(world.Run(() => physics.animator.GetBool(Jerking)));
        Assert.Equal(RigidbodyConstraints.None, world.Run(() => physics.body.constraints));
        // The interrupted wake-up's end no longer reaches anybody.
        world.Run(() => physics.animationsEvents.WakeUpAnimationFinished());
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        Assert.True(world.host.RunUntil(() => physics.activity == Activity.StandUp, 600));
        // The stand-up starts over: lying, not yet waking up.
        Assert.False(world.Run(() => ((StandUpState)physics.currentState).wakingUp));
    }

    [Fact]
    public void A_win_while_lying_is_danced_after_the_wake_up()
    {
        var (bot, physics) = Lying(QuaternionMath.Euler(90, 0, 0));
        world.Run(() => bot.SetWinner());
        // The win must not interrupt the stand-up. It is kept until the clip ends, which then
        // leads to Celebrate instead of Move.
        Assert.Equal(Activity.StandUp, world.Run(() => physics.activity));
        world.Run(() => physics.currentState.OnFixedUpdate());
        world.Run(() => physics.animationsEvents.WakeUpAnimationFinished());
        Assert.Equal(Activity.Celebrate, world.Run(() => physics.activity));
    }

    [Fact]
    public void A_block_that_hits_a_lying_body_shoves_it_and_clears_its_kicker()
    {
        // Kept lying where it is: no rolling force.
        world.settings.wakeUpRotationForce = 0f;
        var (bot, physics) = Lying(QuaternionMath.Euler(-90, 0, 0));
        BotCharacter kicker = null!;
        world.Build(() => kicker = world.Bot(new Vector3(5, 0, 5), name: "Kicker"));
        // A kicker is planted first so that the final null proves the hit cleared it, unlike a
        // push with a null pusher, which keeps the last one.
        world.Run(() => physics.lastPusher = kicker);
        var middle = world.Run(() => physics.originPosition);
        world.Build(() => world.FreeBlock(middle + new Vector3(0, 0.36f, 0)));
        Assert.True(world.host.RunUntil(() => physics.activity == Activity.Pushed, 60));
        Assert.Null(world.Run(() => physics.lastPusher));
    }

    [Fact]
    public void A_hole_during_the_wake_up_keeps_the_character_falling_when_the_clip_ends()
    {
        var (bot, physics) = Lying(QuaternionMath.Euler(90, 0, 0));
        world.Run(() => physics.currentState.OnFixedUpdate());
        Collider hole = null!;
        // The hole lies five units down, out of the body's reach, so the HandleTrigger call
        // decides when it is entered.
        world.Build(() => hole = world.Hole(new Vector3(0, -5, 0), Vector3.One).GetComponent<Collider>()!);
        world.Run(() => physics.currentState.HandleTrigger(hole));
        // The clip's end arrives after the state has changed, so it must neither return the
        // character to Move nor lift the knock-down.
        world.Run(() => physics.animationsEvents.WakeUpAnimationFinished());
        Assert.Equal(Activity.Fall, world.Run(() => physics.activity));
        Assert.True(world.Run(() => physics.knockedDown));
    }
}

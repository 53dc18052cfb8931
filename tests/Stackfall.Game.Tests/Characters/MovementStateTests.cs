/*
 * Takes a body through running, idling, falling, dancing and getting up, and checks what each
 * state allows and where it leads. Tests enter a state with SetActivity or through the character's
 * own calls such as LetMove and SetWinner, then step the world or call the state's OnFixedUpdate,
 * HandleTrigger and clip events by hand. Several turn on winnerPending, which holds a win declared
 * during a kick, a push or a knock-down until that state ends. ContinueAfterWin withdraws a win
 * that is still waiting, or lets a running dance end with its round.
 */
using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.CharacterAnimations;

namespace Stackfall.Game.Tests;

/// <summary>The body's states one by one, on a bot with a scripted input standing on a floor.</summary>
public class MovementStateTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private readonly BotCharacter bot;
    private readonly ScriptedInput input;
    private readonly CharacterPhysics physics;
    private readonly CharacterName nameTag;

    public MovementStateTests()
    {
        // The build lambda cannot assign readonly fields, so the three objects travel through
        // locals.
        BotCharacter b = null!;
        ScriptedInput i = null!;
        CharacterName n = null!;
        world.Build(() =>
        {
            world.Floor();
            b = world.Bot(Vector3.Zero);
            i = b.gameObject.AddComponent<ScriptedInput>();
            n = b.characterName!;
        });
        (bot, input, nameTag) = (b, i, n);
        physics = world.Run(() => bot.GetComponent<CharacterPhysics>()!);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The property shares its name with its type. C# allows this: Activity.Move still names the
    /// value of the type, while Activity alone reads the body's state.
    /// </summary>
    private Activity Activity => world.Run(() => physics.activity);

    private bool Bool(string name) => world.Run(() => physics.animator.GetBool(name));

    /// <summary>
    /// Makes a trigger box with the given tag. Tests place it far below the body and pass its
    /// collider to HandleTrigger themselves, so the moment of entry does not depend on physics.
    /// </summary>
    private Collider Tagged(string tag, Vector3 at)
    {
        Collider c = null!;
        world.Build(() => c = world.Box(tag, at, Vector3.One, tag, trigger: true).GetComponent<Collider>()!);
        return c;
    }

    [Fact]
    public void Entering_the_run_restarts_the_input_and_sets_both_feet_down()
    {
        var steps = 0;
        // The handlers are attached before LetMove because the steps are raised while the run
        // state is being entered; attached later they would miss them.
        world.Run(() =>
        {
            physics.animationsEvents.OnLeftLegStep += () => steps++;
            physics.animationsEvents.OnRightLegStep += () => steps++;
            bot.LetMove();
        });
        Assert.Equal(1, input.clears);
        // One counter serves both legs, so 2 is the total number of steps raised on entry.
        Assert.Equal(2, steps);
        Assert.True(Bool(Moving));
        Assert.Equal(Activity.Move, Activity);
    }

    /// <summary>
    /// A speed of 0.8 is above the limit of 0.5 and is cut to it, while 0.3 under a limit of 10 has
    /// to come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, true)]
    [InlineData(10f, 0.3f, false)]
    public void The_run_caps_the_body_s_whole_velocity_at_its_speed_limit(float maxSpeed, float speed, bool capped)
    {
        world.Run(() => bot.LetMove());
        var (before, after) = world.Run(() =>
        {
            physics.maxSpeed = maxSpeed;
            // (0.6, 0, 0.8) has length 1, so the speed parameter is the exact length of the
            // velocity. Having two components shows that the cap works on the whole vector and not
            // on each axis.
            var v0 = new Vector3(0.6f, 0, 0.8f) * speed;
            physics.body.velocity = v0;
            physics.currentState.OnFixedUpdate();
            return (v0, physics.body.velocity);
        });
        // The thrust of this step waits for the physics step, so the cap bounds the velocity the step starts from.
        if (capped) Assert.Equal(maxSpeed, after.Length(), 4);
        else Assert.True(VectorMath.Approximately(before, after), $"{after}");
    }

    [Fact]
    public void An_input_straight_behind_turns_the_body_round_in_one_step_and_a_slanted_one_keeps_it_level()
    {
        world.Run(() => bot.LetMove());
        // The exact opposite of the current heading is the awkward case for a turn, because the
        // shortest way round is not unique.
        input.direction = new Vector3(0, 0, -1);
        world.Step();
        world.Run(() => physics.currentState.OnFixedUpdate());
        Assert.True(VectorMath.Approximately(new Vector3(0, 0, -1), world.Run(() => bot.transform.forward)));

        // The direction has a height of 0.8 that must not tip the body: the heading comes out as
        // plain +X, with no pitch or roll.
        input.direction = new Vector3(1, 0.8f, 0);
        world.Step();
        world.Run(() => physics.currentState.OnFixedUpdate());
        var (forward, euler) = world.Run(() => (bot.transform.forward, bot.transform.eulerAngles));
        Assert.True(VectorMath.Approximately(new Vector3(1, 0, 0), forward), $"{forward}");
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Fact]
    public void Without_input_the_run_keeps_its_heading()
    {
        world.Run(() => bot.transform.rotation = QuaternionMath.Euler(0, 90, 0));
        world.Run(() => bot.LetMove());
        world.host.RunSeconds(1f);
        var (forward, position) = world.Run(() => (bot.transform.forward, bot.transform.position));
        Assert.True(VectorMath.Approximately(new Vector3(1, 0, 0), forward));
        // The run goes against transform.forward, since the visual front is -Z. With forward on +X
        // the body therefore travels towards -X.
        Assert.True(position.X < -0.25f, $"{position}");
        Assert.InRange(position.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void Moving_on_clears_a_knock_down_before_the_run_begins()
    {
        world.Run(() =>
        {
            physics.knockedDown = true;
            bot.LetMove();
        });
        Assert.False(world.Run(() => bot.knockedDown));
    }

    [Fact]
    public void Idle_and_falling_bodies_are_not_moved_by_pushes_but_the_pusher_still_hears_of_them()
    {
        UserCharacter user = null!;
        world.Build(() => user = world.User(new Vector3(4, 0, 0)));
        world.Step();
        // The idle body keeps its activity and its place, yet the pushing player gets its haptic
        // pulse.
        world.Run(() => physics.Push(user, new Vector3(0, 0, 10)));
        world.Step(3);
        Assert.Equal(Activity.Idle, Activity);
        Assert.InRange(world.Run(() => bot.transform.position.Length()), 0f, 0.01f);
        Assert.Equal(1, world.haptics.CountOf(HapticImpact.Rigid));

        world.Run(() => physics.SetActivity(Activity.Fall));
        world.Run(() => physics.Push(user, new Vector3(0, 0, 10)));
        Assert.Equal(Activity.Fall, Activity);
        // Still empty after both pushes: a push that does not move the body is not credited to
        // anybody.
        Assert.Null(world.Run(() => physics.lastPusher));
        // The count runs on from the idle push, so 2 means one more pulse for the falling body.
        Assert.Equal(2, world.haptics.CountOf(HapticImpact.Rigid));
    }

    [Fact]
    public void In_water_a_falling_body_sinks_slowly_without_spinning_and_hides_its_name_tag()
    {
        var water = Tagged(MovementState.WaterTag, new Vector3(0, -10, 0));
        world.Run(() =>
        {
            bot.ShowName(true);
            physics.SetActivity(Activity.Fall);
            // The fall starts with a speed of 5, so the limit of about 1 checked below must come
            // from the water.
            physics.body.velocity = new Vector3(3, -4, 0);
            physics.body.angularVelocity = new Vector3(2, 0, 1);
        });
        Assert.True(Bool(Jerking));
        Assert.False(world.Run(() => bot.alive));
        world.Run(() => physics.currentState.HandleTrigger(water));
        world.Step(3);
        Assert.InRange(world.Run(() => physics.body.velocity.Length()), 0f, 1.0001f);
        Assert.False(world.Run(() => nameTag.gameObject.activeSelf));
        // Asking for the tag again while in the water must not bring it back, so the state has to
        // keep it hidden and not just hide it once on entry.
        world.Run(() => bot.ShowName(true));
        world.Step(3);
        Assert.False(world.Run(() => nameTag.gameObject.activeSelf));
        // Water hides only the name tag; hiding the eyes as well is what fog does.
        Assert.True(world.Run(() => bot.characterEyes!.activeSelf));
    }

    [Fact]
    public void In_fog_a_falling_body_hides_its_name_tag_and_eyes_and_water_after_fog_keeps_them_hidden()
    {
        var fog = Tagged(MovementState.FogTag, new Vector3(0, -10, 0));
        var water = Tagged(MovementState.WaterTag, new Vector3(0, -12, 0));
        world.Run(() =>
        {
            bot.ShowName(true);
            physics.SetActivity(Activity.Fall);
            physics.currentState.HandleTrigger(fog);
        });
        world.Step(2);
        Assert.False(world.Run(() => bot.characterEyes!.activeSelf));
        Assert.False(world.Run(() => nameTag.gameObject.activeSelf));
        // Water on its own leaves the eyes showing, so finding them hidden after this means that
        // the effect of the fog outlasts the change.
        world.Run(() => physics.currentState.HandleTrigger(water));
        world.Step(2);
        Assert.False(world.Run(() => bot.characterEyes!.activeSelf));
        Assert.InRange(world.Run(() => physics.body.velocity.Length()), 0f, 1.0001f);
    }

    [Fact]
    public void A_second_hole_entry_while_falling_is_the_same_fall_and_a_revived_character_falls_anew()
    {
        var hole = Tagged(MovementState.HoleTag, new Vector3(0, -10, 0));
        var falls = new List<int>();
        world.Run(() =>
        {
            bot.OnFallenDown += (_, n) => falls.Add(n);
            // Two blocks give the first fall a number of its own to report, which tells it apart
            // from the later fall with none.
            bot.FillStack(2);
            physics.currentState.HandleTrigger(hole);
        });
        world.Step();
        // The body is already falling, so this entry must not raise the event again; the list
        // still holds a single 2.
        world.Run(() => physics.currentState.HandleTrigger(hole));
        Assert.Equal([2], falls);
        Assert.Equal(Activity.Fall, Activity);

        world.Run(() =>
        {
            // Going through Idle and LetMove brings the character back to life. The next hole then
            // counts as a new fall and reports 0, as no blocks were added after the first.
            physics.SetActivity(Activity.Idle);
            bot.LetMove();
            physics.currentState.HandleTrigger(hole);
        });
        Assert.Equal([2, 0], falls);
    }

    [Fact]
    public void A_dance_runs_on_until_a_continue_request_then_ends_at_the_end_of_its_round()
    {
        world.Run(() => bot.LetMove());
        world.Run(() => bot.SetWinner());
        Assert.Equal(Activity.Celebrate, Activity);
        Assert.False(world.Run(() => physics.winnerPending));
        Assert.True(Bool(Dance));
        Assert.Equal(RigidbodyConstraints.FreezeAll, world.Run(() => physics.body.constraints));
        // Nobody has asked to go on yet, so the end of the round just leads to another one.
        world.Run(() => physics.animationsEvents.WinAnimationFinished());
        Assert.Equal(Activity.Celebrate, Activity);

        world.Run(() =>
        {
            // Asking twice must count as one request. A second one left over would cut short the
            // next win's dance, which the end of this test checks.
            bot.ContinueAfterWin();
            bot.ContinueAfterWin();
        });
        // The request does not stop the dance by itself; the character keeps dancing until the
        // clip reports the end of its round.
        Assert.Equal(Activity.Celebrate, Activity);
        world.Run(() => physics.animationsEvents.WinAnimationFinished());
        Assert.Equal(Activity.Move, Activity);
        Assert.False(Bool(Dance));
        Assert.False(Bool(Winner));

        // A second win in the same match waits for a request of its own.
        world.Run(() => bot.SetWinner());
        world.Run(() => physics.animationsEvents.WinAnimationFinished());
        Assert.Equal(Activity.Celebrate, Activity);
    }

    [Fact]
    public void A_dancer_declared_the_winner_again_still_runs_on_after_a_continue_request()
    {
        world.Run(() => bot.LetMove());
        world.Run(() =>
        {
            bot.SetWinner();
            // The second call must not leave a win waiting. A continue request withdraws a waiting
            // win, so it could be spent on that one and leave the dance running.
            bot.SetWinner();
        });
        Assert.False(world.Run(() => physics.winnerPending));
        world.Run(() => bot.ContinueAfterWin());
        world.Run(() => physics.animationsEvents.WinAnimationFinished());
        Assert.Equal(Activity.Move, Activity);
    }

    // The player's leg, and a fence (a push without a pusher).
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_dancing_character_is_not_moved_by_a_kick_or_a_fence_and_a_kicking_player_still_feels_it(bool byLeg, int pulses)
    {
        UserCharacter user = null!;
        BotCharacter earlier = null!;
        world.Build(() =>
        {
            user = world.User(new Vector3(4, 0, 0));
            earlier = world.Bot(new Vector3(-4, 0, 0), name: "Earlier");
        });
        world.Step();
        world.Run(() =>
        {
            bot.LetMove();
            bot.SetWinner();
            // Planted after the dance has begun, so the later check shows that neither the leg nor
            // the fence replaced the pusher.
            physics.lastPusher = earlier;
        });
        var at = world.Run(() => bot.transform.position);
        world.Run(() =>
        {
            // The leg is found by its tag among the user's colliders, inactive ones included, and
            // handed to the state as if it had touched the body.
            if (byLeg) physics.currentState.HandleTrigger(user.GetComponentsInChildren<Collider>(true).First(c => c.CompareTag(MovementState.LegTag)));
            else physics.Push(null, new Vector3(2, 0, 0));
        });
        world.Step(5);
        Assert.Equal(Activity.Celebrate, Activity);
        Assert.True(Bool(Dance));
        // Compared exactly and without a tolerance, because the dance freezes the body completely.
        Assert.Equal(at, world.Run(() => bot.transform.position));
        Assert.Same(earlier, world.Run(() => physics.lastPusher));
        // The leg belongs to a player, who feels the one pulse. A push without a pusher has nobody
        // to notify.
        Assert.Equal(pulses, world.haptics.CountOf(HapticImpact.Rigid));
    }

    [Theory]
    [InlineData(Activity.Kick)]
    [InlineData(Activity.BottomKick)]
    [InlineData(Activity.Pushed)]
    public void A_win_withdrawn_before_the_state_ends_sends_the_character_back_to_running(Activity during)
    {
        world.Run(() =>
        {
            bot.LetMove();
            // The two kick states need a target before they are entered. The Pushed case likewise
            // gets its push by hand, because it is entered through SetActivity and not through
            // Push.
            physics.kickTarget = new PointKickTarget(Vector3.Zero, Vector3.UnitZ);
            if (during == Activity.Pushed) physics.pendingPush = new Vector3(0, 0, 1);
            physics.SetActivity(during);
            bot.SetWinner();
        });
        // The state under way is not interrupted by the win; it is only noted until that state
        // ends.
        Assert.True(world.Run(() => physics.winnerPending));
        world.Run(() => bot.ContinueAfterWin());
        Assert.False(world.Run(() => physics.winnerPending));
        EndState(during);
        Assert.Equal(Activity.Move, Activity);
    }

    [Theory]
    [InlineData(Activity.Kick)]
    [InlineData(Activity.BottomKick)]
    [InlineData(Activity.Pushed)]
    public void A_win_kept_during_a_state_leads_to_the_dance_when_it_ends(Activity during)
    {
        world.Run(() =>
        {
            bot.LetMove();
            physics.kickTarget = new PointKickTarget(Vector3.Zero, Vector3.UnitZ);
            if (during == Activity.Pushed) physics.pendingPush = new Vector3(0, 0, 1);
            physics.SetActivity(during);
            bot.SetWinner();
        });
        // The counterpart of the withdrawn win: nothing is taken back here, so the same ending
        // leads to the dance and not to the run.
        EndState(during);
        Assert.Equal(Activity.Celebrate, Activity);
    }

    /// <summary>Lets a kick reach its end event, or a push die down.</summary>
    private void EndState(Activity during)
    {
        // A push ends by itself once the body has slowed down, so it is waited for. The result of
        // the wait is not checked here, but a push that never ended would fail the caller's check
        // of the activity.
        if (during == Activity.Pushed)
        {
            world.host.RunUntil(() => physics.activity != Activity.Pushed, 600);
            return;
        }
        // A kick ends only at its clip's event, which is raised here by hand after two frames in
        // the state.
        world.Step(2);
        world.Run(() => physics.animationsEvents.KickAnimationFinished());
    }

    [Fact]
    public void A_win_withdrawn_while_lying_lets_the_character_run_after_it_gets_up()
    {
        world.Run(() =>
        {
            physics.knockedDown = true;
            physics.SetActivity(Activity.StandUp);
            // The win is declared and withdrawn while the body still lies, so getting up has to
            // end in the run and not in the dance.
            bot.SetWinner();
            bot.ContinueAfterWin();
        });
        world.Run(() => physics.animationsEvents.WakeUpAnimationFinished());
        // Not woken up yet: the end event of a wake-up that has not begun does nothing.
        Assert.Equal(Activity.StandUp, Activity);
        world.Run(() =>
        {
            physics.transform.rotation = QuaternionMath.Euler(90, 0, 0);
        });
        // The cast throws if the body has left the stand-up state, so the wait cannot pass
        // unnoticed into another state. Once wakingUp is set, the same end event that was ignored
        // above does take effect.
        world.host.RunUntil(() => ((StandUpState)physics.currentState).wakingUp, 300);
        world.Run(() => physics.animationsEvents.WakeUpAnimationFinished());
        Assert.Equal(Activity.Move, Activity);
    }

    [Fact]
    public void More_power_speeds_up_the_player_s_animation_only()
    {
        UserCharacter user = null!;
        world.Build(() => user = world.User(new Vector3(4, 0, 0)));
        world.Step();
        var userPhysics = world.Run(() => user.GetComponent<CharacterPhysics>()!);
        world.Run(() =>
        {
            userPhysics.AddPower(3);
            physics.AddPower(3);
        });
        // Three units of power raise the player's factor from 1 to 1.15, while the bot given the
        // same amount stays at 1.
        Assert.Equal(1.15f, world.Run(() => userPhysics.animator.GetFloat(SpeedFactor)), 5);
        Assert.Equal(1f, world.Run(() => physics.animator.GetFloat(SpeedFactor)));
    }
}

/*
 * Checks how characters react to contacts and trigger entries with tagged objects, including
 * objects whose tag promises a component they lack. The constructor builds a floor with one bot
 * and takes a step; the tests then add a box, a hole or another character to that world. Scene
 * objects are created in world.Build, character state is read and changed in world.Run, and
 * world.Step lets frames pass. Two of the tests call currentState.HandleTrigger directly, so their
 * outcome does not hang on a physical overlap. A second class lets two bots run into each other
 * and expects no push.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>Contacts and trigger entries sorted by tag, and the tagged objects that lack what the tag promises.</summary>
public class TaggedContactTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private readonly BotCharacter bot;
    private readonly CharacterPhysics physics;

    public TaggedContactTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the bot leaves the build
        // callback through this local.
        BotCharacter b = null!;
        world.Build(() =>
        {
            world.Floor();
            b = world.Bot(Vector3.Zero);
        });
        bot = b;
        physics = world.Run(() => bot.GetComponent<CharacterPhysics>()!);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(MovementState.FenceTag)]
    [InlineData(MovementState.CharacterTag)]
    [InlineData(MovementState.BlockTag)]
    public void Running_into_a_tagged_box_without_its_component_is_only_a_bump(string tag)
    {
        // The box stands across the bot's way on its -z side, 0.8 from the origin where the bot
        // starts.
        world.Build(() => world.Box("Tagged", new Vector3(0, 0.3f, -0.8f), new Vector3(3, 0.6f, 0.2f), tag));
        world.Run(() =>
        {
            bot.LetMove();
            physics.knockedDown = true;
            physics.SetActivity(Activity.StandUp);
        });
        world.Run(() => physics.SetActivity(Activity.Move));
        world.host.RunSeconds(2f);
        // Staying in Move shows the tag alone neither knocked the bot down nor started a climb,
        // and the empty error list shows the missing component was tolerated.
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
        Assert.Empty(world.host.errors);
    }

    [Fact]
    public void A_leg_without_a_character_above_it_and_the_character_s_own_leg_push_nobody()
    {
        Collider stray = null!;
        // Four units away from the bot, so the stray leg reaches it only through the direct
        // HandleTrigger call.
        world.Build(() => stray = world.Box("Stray leg", new Vector3(4, 0, 0), Vector3.One, MovementState.LegTag, trigger: true).GetComponent<Collider>()!);
        var ownLeg = world.Run(() => bot.GetComponentInChildren<SphereCollider>(includeInactive: true)!);
        world.Run(() =>
        {
            bot.LetMove();
            physics.currentState.HandleTrigger(stray);
            physics.currentState.HandleTrigger(ownLeg);
        });
        Assert.Equal(Activity.Move, world.Run(() => physics.activity));
        // An accepted push would have stored the current frame number here, as the throttling test
        // below shows.
        Assert.Equal(0, world.Run(() => physics.lastLegHitFrame));
        Assert.Null(world.Run(() => physics.lastPusher));
    }

    [Fact]
    public void Two_of_the_character_s_colliders_entering_a_hole_in_one_step_make_one_fall()
    {
        GameObject hole = null!;
        world.Build(() =>
        {
            // Built switched off, so the bot can be moved into its volume first; switching it on
            // then makes the body and the live leg enter together.
            hole = world.Hole(new Vector3(10, 0.5f, 0), new Vector3(3, 3, 3));
            hole.SetActive(false);
        });
        var falls = 0;
        world.Run(() =>
        {
            bot.OnFallenDown += (_, _) => falls++;
            // Without gravity the bot keeps its height during the two steps before the hole is
            // switched on.
            bot.GetComponent<Rigidbody>()!.useGravity = false;
            // The kicking leg's trigger is live, as during a kick's swing, and stays so.
            physics.animator.enabled = false;
            bot.GetComponentInChildren<SphereCollider>(includeInactive: true)!.gameObject.SetActive(true);
            bot.transform.position = new Vector3(10, 0, 0);
        });
        world.Step(2);
        world.Run(() => hole.SetActive(true));
        // Several steps pass, so a second fall from the other collider would have time to be
        // counted.
        world.Step(3);
        Assert.Equal(1, falls);
    }

    [Fact]
    public void A_leg_throttles_its_pushes_per_victim_and_pushes_along_the_kicker_s_flattened_front()
    {
        UserCharacter kicker = null!;
        world.Build(() => kicker = world.User(new Vector3(0, 0, 1), yaw: 0));
        world.Step();
        var leg = world.Run(() => kicker.GetComponentInChildren<SphereCollider>(includeInactive: true)!);
        world.Run(() =>
        {
            // Tilted 30 degrees out of the horizontal, facing -z with its visual front.
            kicker.transform.rotation = QuaternionMath.Euler(30, 180, 0);
            bot.LetMove();
        });
        var frame = world.Run(() => Time.frameCount);
        world.Run(() => physics.currentState.HandleTrigger(leg));
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        var push = world.Run(() => physics.pendingPush);
        Assert.Equal(0f, push.Y);
        // The push of 10 loses its vertical part and is not stretched back: at a tilt of 30
        // degrees, 10 × cos 30° ≈ 8.66 remains.
        Assert.Equal(10f * MathF.Cos(30 * QuaternionMath.Deg2Rad), push.Length(), 3);
        // The model's front is its local -z, which the yaw of 180 degrees turns towards world +z.
        Assert.True(push.Z > 0, "along the kicker's visual front");
        Assert.Equal(frame, world.Run(() => physics.lastLegHitFrame));
        // The haptic count stands in for the number of pushes, since the activity is already
        // Pushed and would not show a repeat.
        Assert.Equal(1, world.haptics.CountOf(HapticImpact.Rigid));

        // The same frame and the next are ignored, the one after pushes again.
        world.Run(() => physics.currentState.HandleTrigger(leg));
        // With the first push in frame n, this call falls in n + 1 and is dropped; after the next
        // step it falls in n + 2 and counts.
        world.Step();
        world.Run(() => physics.currentState.HandleTrigger(leg));
        Assert.Equal(1, world.haptics.CountOf(HapticImpact.Rigid));
        world.Step();
        world.Run(() => physics.currentState.HandleTrigger(leg));
        Assert.Equal(2, world.haptics.CountOf(HapticImpact.Rigid));
    }
}

public class RunningPastTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Characters_running_into_each_other_push_nobody_since_the_leg_is_live_only_in_a_kick()
    {
        // Bots that never decide to kick.
        world.settings.kickCooldown = 1e9f;
        BotCharacter a = null!, b = null!;
        world.Build(() =>
        {
            world.Floor(20);
            // A looks along -z from z = 2 and B along +z from z = -2, so they run straight at each
            // other.
            a = world.Bot(new Vector3(0, 0, 2), yaw: 0, name: "A");
            b = world.Bot(new Vector3(0, 0, -2), yaw: 180, name: "B");
        });
        world.Step();
        world.Run(() =>
        {
            a.LetMove();
            b.LetMove();
        });
        var pushed = false;
        var closest = float.MaxValue;
        for (var i = 0; i < 60 * 8; i++)
        {
            world.Step();
            // The flag latches, so a push that is over before the last step still fails the test.
            pushed |= world.Run(() => a.GetComponent<CharacterPhysics>()!.activity != Activity.Move || b.GetComponent<CharacterPhysics>()!.activity != Activity.Move);
            closest = MathF.Min(closest, world.Run(() => Vector3.Distance(a.transform.position, b.transform.position)));
        }
        Assert.False(pushed);
        // They did run into each other.
        Assert.True(closest < 0.6f, $"{closest}");
    }
}

/*
 * Checks whom a player and a bot choose to kick, by staging positions, contacts and frames and
 * then asking their kick components through FindTarget. The player needs a pointer release,
 * prefers a lying character it is touching and otherwise picks by angle or kicks a point ahead.
 * The bot searches by itself, held back by a cooldown, while a bump into a lying character queues
 * a bottom kick that skips the wait. FindTarget changes state as it answers, since it uses up the
 * remembered victim and runs the bot's timer, so the number and order of calls matter.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class UserCharacterKickTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private readonly UserCharacter user;
    private readonly UserCharacterKick kick;

    public UserCharacterKickTests()
    {
        UserCharacter u = null!;
        world.Build(() =>
        {
            world.Floor(20);
            // Candidates are compared by the angle between positions seen from the world's origin.
            // A user standing at the origin would have no direction to compare with, so it stands
            // one unit away.
            u = world.User(new Vector3(0, 0, 1));
        });
        user = u;
        kick = world.Run(() => user.GetComponent<UserCharacterKick>()!);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    private BotCharacter Bot(Vector3 at, string name)
    {
        BotCharacter b = null!;
        world.Build(() => b = world.Bot(at, name: name));
        // One frame passes before the bot is used, so it has been through a step by the time a
        // test asks for a target.
        world.Step();
        return b;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the input passes through a held state first.
    /// Tests ask for the target straight after the frame with the release.
    /// </summary>
    private void Release()
    {
        world.host.PointerDown(100, 100);
        world.Step();
        world.host.PointerUp(100, 100);
        world.Step();
    }

    /// <summary>
    /// Not a plain query: a call also forgets the touched victim, so a test calls it once for each
    /// decision it means to check.
    /// </summary>
    private KickTarget? Find() => world.Run(() => kick.FindTarget());

    [Fact]
    public void Without_a_release_nobody_is_kicked_even_right_in_front()
    {
        Bot(new Vector3(0, 0, 0.3f), "Near");
        Assert.Null(Find());
        // A finger that is down but not yet lifted must not kick, so the second check comes while
        // the pointer is still held.
        world.host.PointerDown(100, 100);
        world.Step();
        Assert.Null(Find());
    }

    [Fact]
    public void A_release_with_nobody_near_kicks_two_units_ahead_of_the_visual_front()
    {
        // A yaw of 90 carries the visual front, -Z, onto -X, which is why the expected point is at
        // x - 2.
        world.Run(() => user.transform.rotation = QuaternionMath.Euler(0, 90, 0));
        Release();
        var target = Assert.IsType<PointKickTarget>(Find());
        var at = world.Run(() => user.transform.position);
        Assert.True(VectorMath.Approximately(at + new Vector3(-2, 0, 0), target.point), $"{target.point} from {at}");
    }

    [Fact]
    public void Of_two_near_characters_the_smaller_angle_seen_from_the_world_s_origin_wins_even_farther_away()
    {
        // The user is at (0, 0, 1), straight along Z from the origin. Far lies about 34 degrees
        // off that line and Close about 56, although Far is some 1.12 units from the user and
        // Close only 0.85. Choosing by distance would pick the wrong one.
        var far = Bot(new Vector3(1, 0, 1.5f), "Far");
        Bot(new Vector3(-0.3f, 0, 0.2f), "Close");
        Release();
        var target = Assert.IsType<CharacterKickTarget>(Find());
        Assert.Same(world.Run(() => far.GetComponent<CharacterPhysics>()), target.targetPhysics);
    }

    [Fact]
    public void Equal_angles_keep_the_order_in_which_the_eyes_listed_them()
    {
        // Both bots stand on the Z axis like the user, so both angles are 0 and only the order of
        // the list can decide.
        Bot(new Vector3(0, 0, 2.2f), "Ahead");
        Bot(new Vector3(0, 0, 0.2f), "Nearer");
        var listed = world.Run(() =>
        {
            // The eyes are asked for their order with the same distance the kick uses, so the test
            // does not have to assume which bot they list first.
            var found = new List<Transform>();
            user.GetComponent<CharacterEyes>()!.FindAllTargetInsideFieldOfView(kick.lookAroundDistance, found);
            return found[0];
        });
        Release();
        var target = Assert.IsType<CharacterKickTarget>(Find());
        Assert.Same(world.Run(() => listed.GetComponent<CharacterPhysics>()), target.targetPhysics);
    }

    /// <summary>A bot knocked down and at rest beside the player's character, touching it.</summary>
    private BotCharacter LyingBeside(string name, Vector3 at)
    {
        var victim = KnockedDownBeside(name, at);
        // Waits until the body has almost stopped and has reached the stand-up state. The result
        // is not checked here; the assertion below only makes sure that the bot is still down.
        world.host.RunUntil(() => victim.velocity.LengthSquared() < 0.001f && victim.GetComponent<CharacterPhysics>()!.activity == Activity.StandUp, 600);
        Assert.True(world.Run(() => victim.knockedDown));
        return victim;
    }

    /// <summary>A bot knocked down beside the player's character, falling against it.</summary>
    private BotCharacter KnockedDownBeside(string name, Vector3 at)
    {
        BotCharacter victim = null!, pusher = null!;
        world.Build(() =>
        {
            victim = world.Bot(at, name: name);
            // The pusher stands six units to the side, so that it does not take part in the
            // contact being tested.
            pusher = world.Bot(at + new Vector3(6, 0, 0), name: name + " pusher");
        });
        world.Step();
        world.Run(() =>
        {
            // The pusher carries a block and the victim none, so the push knocks the victim down.
            // The victim must be let move first, because a push does not move an idle body, and
            // the push is tiny so that it falls almost where it stands.
            pusher.FillStack(1);
            victim.LetMove();
            victim.GetComponent<CharacterPhysics>()!.Push(pusher, new Vector3(0, 0, 0.01f));
        });
        return victim;
    }

    [Fact]
    public void A_lying_character_being_touched_is_bottom_kicked_first_and_then_forgotten()
    {
        var victim = LyingBeside("Lying", new Vector3(0, 0, 1.45f));
        // A standing bot in reach gives the search another candidate, so the lying one has to win
        // over it through the contact.
        Bot(new Vector3(1, 0, 1.5f), "Standing");
        world.host.RunUntil(() => kick.contactVictim is not null, 120);
        Assert.Same(world.Run(() => victim.GetComponent<CharacterPhysics>()), world.Run(() => kick.contactVictim));
        Release();
        var target = Assert.IsType<CharacterKickTarget>(Find());
        Assert.Same(world.Run(() => victim.GetComponent<CharacterPhysics>()), target.targetPhysics);
        Assert.True(world.Run(() => target.targetKnockedDown));
        // Finding the target uses up the memory; the same touch cannot give a second kick by
        // itself.
        Assert.Null(world.Run(() => kick.contactVictim));
    }

    [Fact]
    public void Touching_two_lying_characters_it_keeps_the_one_at_the_smaller_angle_seen_from_the_world_s_origin()
    {
        // Lying bodies that stay down.
        world.settings.wakeUpRotationForce = 0f;
        world.settings.wakeUpManualRotationAngle = -1f;
        // Both are laid down about three units to the side and brought in afterwards, so that
        // neither falls against the player.
        var first = LyingBeside("First", new Vector3(-3, 0, 4));
        var second = LyingBeside("Second", new Vector3(3, 0, 4));
        // The player's character between the two lying bodies, touching both.
        var (a, b) = world.Run(() => (first.GetComponent<CharacterPhysics>()!, second.GetComponent<CharacterPhysics>()!));
        world.Run(() =>
        {
            // Moves the body so that its origin point, not its transform, lands on the given X and
            // Z. Zeroing Y in the subtracted point leaves the height as it was.
            a.transform.position += new Vector3(-0.35f, 0, 3.0f) - a.originPosition with { Y = 0 };
            b.transform.position += new Vector3(0.35f, 0, 3.4f) - b.originPosition with { Y = 0 };
            user.transform.position = new Vector3(0, 0, 3.2f);
        });
        world.Step(6);
        var touched = world.Run(() => kick.contactVictim);
        Assert.NotNull(touched);
        // Worked out from the positions after the steps and not from the placement above, since
        // contact may have shifted the bodies in the meantime.
        var expected = world.Run(() =>
            VectorMath.Angle(a.transform.position, user.transform.position) < VectorMath.Angle(b.transform.position, user.transform.position) ? a : b);
        Assert.Same(expected, touched);
    }

    [Fact]
    public void A_lying_player_remembers_nobody_it_touches()
    {
        // The touch that a standing player remembers within two frames (above), made while the player lies; the
        // two bodies may part again, so the memory is watched frame by frame.
        world.Run(() => user.GetComponent<CharacterPhysics>()!.knockedDown = true);
        KnockedDownBeside("Lying", new Vector3(0, 0, 1.45f));
        // False from RunUntil means that the condition did not come true in any of the frames
        // watched.
        Assert.False(world.host.RunUntil(() => kick.contactVictim is not null, 60));
        // Makes sure that the player was still down at the end, so the empty memory is not that of
        // a player who had got up.
        Assert.True(world.Run(() => user.knockedDown));
    }
}

public class BotCharacterKickTests : IDisposable
{
    private readonly CharacterWorld world;
    private readonly BotCharacter bot, other;
    private readonly BotCharacterKick kick;

    public BotCharacterKickTests()
    {
        // Frames of a quarter second: four of them make exactly the default cooldown of one second.
        world = new CharacterWorld(frameSeconds: 0.25f);
        BotCharacter b = null!, o = null!;
        world.Build(() =>
        {
            world.Floor(20);
            b = world.Bot(Vector3.Zero, name: "Kicker");
            // In front of the kicker, whose visual front is -Z, and near enough to be found by the
            // search.
            o = world.Bot(new Vector3(0, 0, -0.8f), name: "Other");
        });
        (bot, other) = (b, o);
        kick = world.Run(() => bot.GetComponent<BotCharacterKick>()!);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One frame of the bot's life: a step of a quarter second and a single FindTarget. FindTarget
    /// itself adds the frame's time to the wait, so calling it twice in a frame would run the
    /// cooldown too fast.
    /// </summary>
    private KickTarget? Frame()
    {
        world.Step();
        return world.Run(() => kick.FindTarget());
    }

    [Fact]
    public void A_bot_kicks_at_once_then_waits_for_more_than_its_cooldown()
    {
        Assert.IsType<CharacterKickTarget>(Frame());
        Assert.Null(Frame());
        Assert.Null(Frame());
        Assert.Null(Frame());
        Assert.Null(Frame());
        // The kick set the wait to 0 and four calls of 0.25 bring it to exactly 1, which is not
        // yet more than the cooldown. The fifth call makes it 1.25 and kicks. Quarters are exact
        // in a float, so the comparison needs no tolerance.
        Assert.Equal(1f, world.Run(() => kick.timeSinceKick));
        Assert.IsType<CharacterKickTarget>(Frame());
    }

    [Fact]
    public void Nobody_in_reach_and_in_view_means_no_kick_and_the_wait_runs_on()
    {
        // Same distance as before but behind the kicker, so it is the view and not the reach that
        // rules the other bot out.
        world.Run(() => other.transform.position = new Vector3(0, 0, 0.8f));
        Assert.Null(Frame());
        Assert.Null(Frame());
        world.Run(() => other.transform.position = new Vector3(0, 0, -0.8f));
        // The kick comes on the first frame with somebody in view, which shows that the two empty
        // searches did not start the wait again.
        Assert.IsType<CharacterKickTarget>(Frame());
    }

    [Fact]
    public void A_lying_character_in_view_is_not_kicked_by_the_search()
    {
        world.Run(() => other.GetComponent<CharacterPhysics>()!.knockedDown = true);
        Assert.Null(Frame());
        // The wait was already over and was not reset, so it was the lying state and not the
        // cooldown that prevented the kick.
        Assert.True(world.Run(() => kick.timeSinceKick) > 1f);
    }

    [Fact]
    public void A_bump_into_a_lying_character_is_kicked_next_even_in_the_cooldown_and_leaves_the_kick_s_wait_alone()
    {
        // This kick starts the cooldown, so a target found shortly afterwards can only come from
        // the bump.
        Assert.IsType<CharacterKickTarget>(Frame());
        // Lying right against the kicker.
        world.Run(() =>
        {
            var lying = other.GetComponent<CharacterPhysics>()!;
            lying.knockedDown = true;
            other.transform.position = new Vector3(0, 0, -0.5f);
        });
        world.host.RunUntil(() => kick.pendingBottomKickTarget is not null, 8);
        var pending = world.Run(() => kick.pendingBottomKickTarget);
        Assert.NotNull(pending);
        // Read right before FindTarget with no step in between, so the difference checked below is
        // what that single call adds.
        var waited = world.Run(() => kick.timeSinceKick);
        var target = world.Run(() => kick.FindTarget());
        Assert.Same(pending, target);
        Assert.True(world.Run(() => target!.targetKnockedDown));
        // The ordinary wait grows by one frame and is not reset, while the bottom kick's own timer
        // goes back to 0.
        Assert.Equal(waited + 0.25f, world.Run(() => kick.timeSinceKick));
        Assert.Equal(0f, world.Run(() => kick.timeSinceBottomKick));
        Assert.Null(world.Run(() => kick.pendingBottomKickTarget));
    }

    [Fact]
    public void A_pending_kick_at_a_character_since_removed_is_dropped()
    {
        // The bot has to have run a frame before a bump counts.
        Frame();
        world.Run(() =>
        {
            other.GetComponent<CharacterPhysics>()!.knockedDown = true;
            other.transform.position = new Vector3(0, 0, -0.5f);
        });
        world.host.RunUntil(() => kick.pendingBottomKickTarget is not null, 8);
        Assert.NotNull(world.Run(() => kick.pendingBottomKickTarget));
        world.Run(() => other.RemoveFromLevel());
        world.Step();
        // Leaving the level does not clear the pending kick. FindTarget notices that the character
        // is gone, returns nothing and drops it.
        Assert.NotNull(world.Run(() => kick.pendingBottomKickTarget));
        Assert.Null(world.Run(() => kick.FindTarget()));
        Assert.Null(world.Run(() => kick.pendingBottomKickTarget));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_bump_into_a_lying_character_counts_only_once_the_bot_has_run_a_frame_and_while_it_stands(
        bool ranAFrame, bool botLying, bool counts)
    {
        // The constructor has already stepped the world, so what the case without a frame lacks is
        // Frame's further step and its call to FindTarget.
        if (ranAFrame) Frame();
        world.Run(() =>
        {
            bot.GetComponent<CharacterPhysics>()!.knockedDown = botLying;
            other.GetComponent<CharacterPhysics>()!.knockedDown = true;
            other.transform.position = new Vector3(0, 0, -0.5f);
        });
        // Four frames give the overlapping bodies time to report their contact, so an empty result
        // is not just a contact that came too late.
        world.Step(4);
        var pending = world.Run(() => kick.pendingBottomKickTarget);
        if (counts) Assert.Same(world.Run(() => other.GetComponent<CharacterPhysics>()), Assert.IsType<CharacterKickTarget>(pending).targetPhysics);
        else Assert.Null(pending);
    }
}

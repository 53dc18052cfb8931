/*
 * Covers how a character finds others and how a kick's target behaves. The first class places bots
 * around an observer and compares the plain sphere search, the view cone search and the list of
 * all targets. The second checks the two target kinds: a fixed point that takes no kick, and a
 * character that passes the kick to its victim until that victim is gone. The observer looks along
 * -z, so a positive z lies behind it.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CharacterEyesTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private readonly BotCharacter self;
    private readonly CharacterEyes eyes;

    public CharacterEyesTests()
    {
        BotCharacter b = null!;
        world.Build(() => b = world.Bot(Vector3.Zero, name: "Self"));
        self = b;
        eyes = world.Run(() => self.GetComponent<CharacterEyes>()!);
        // There is no floor in these tests; without gravity the characters stay at the height
        // where they were placed.
        world.Run(() => self.GetComponent<Rigidbody>()!.useGravity = false);
    }

    public void Dispose() => world.Dispose();

    /// <summary>Every character the eyes list around them, into a list that still holds a stale entry: it is emptied first.</summary>
    private List<Transform> AllAround(float radius) => world.Run(() =>
    {
        var found = new List<Transform> { self.transform };
        eyes.FindAllTargetInsideFieldOfView(radius, found);
        return found;
    });

    /// <summary>
    /// Adds a bot in the same floating state as the observer, so distances and angles follow from
    /// the given position alone.
    /// </summary>
    private BotCharacter Other(Vector3 at, string name = "Other")
    {
        BotCharacter b = null!;
        world.Build(() => b = world.Bot(at, name: name));
        world.Run(() => b.GetComponent<Rigidbody>()!.useGravity = false);
        return b;
    }

    [Fact]
    public void Alone_in_the_sphere_it_sees_nobody()
    {
        // The observer's own capsule lies within the sphere, so a null here also shows that it
        // leaves itself out.
        Assert.Null(world.Run(() => eyes.FindTargetAround(3f)));
        Assert.Null(world.Run(() => eyes.FindTargetInsideFieldOfView(3f)));
        Assert.Empty(AllAround(3f));
    }

    [Fact]
    public void One_straight_behind_is_around_and_listed_but_not_in_view()
    {
        var other = Other(new Vector3(0, 0, 1.2f));
        Assert.Same(world.Run(() => other.transform), world.Run(() => eyes.FindTargetAround(3f)));
        Assert.Equal([world.Run(() => other.transform)], AllAround(3f));
        Assert.Null(world.Run(() => eyes.FindTargetInsideFieldOfView(3f)));
        // The setting is the full cone angle and half of it counts to either side: 360 gives 180,
        // which takes in a target straight behind. The settings object is shared with the game, so
        // the change applies at once.
        world.settings.characterFieldOfView = 360f;
        Assert.Same(world.Run(() => other.transform), world.Run(() => eyes.FindTargetInsideFieldOfView(3f)));
    }

    [Fact]
    public void The_edge_of_the_view_counts_as_inside_and_a_hair_beyond_it_does_not()
    {
        var at = new Vector3(1.1f, 0, -0.7f);
        var other = Other(at);
        // The angle from the visual front (-z), as the eyes measure it.
        var edge = VectorMath.Angle(at, -Vector3.UnitZ);
        // The bot stands about 57.5 degrees off the front, so a cone of twice that, about 115,
        // just touches it. Taking 0.01 off the full cone moves its edge in by 0.005 degrees,
        // enough to lose the target.
        world.settings.characterFieldOfView = edge * 2f;
        Assert.Same(world.Run(() => other.transform), world.Run(() => eyes.FindTargetInsideFieldOfView(3f)));
        world.settings.characterFieldOfView = edge * 2f - 0.01f;
        Assert.Null(world.Run(() => eyes.FindTargetInsideFieldOfView(3f)));
    }

    [Fact]
    public void One_standing_where_the_eyes_are_is_in_view()
    {
        // With both at the same place the direction between them has zero length and gives no
        // usable angle; such a target has to count as seen.
        var other = Other(Vector3.Zero);
        Assert.Same(world.Run(() => other.transform), world.Run(() => eyes.FindTargetInsideFieldOfView(1f)));
    }

    [Fact]
    public void The_cone_starts_at_the_character_not_at_the_sphere_s_centre()
    {
        // The sphere's centre moved far ahead: one behind the character but ahead of the centre is still out of view.
        world.Run(() => eyes.origin!.localPosition = new Vector3(0, 0.55f, -2f));
        var other = Other(new Vector3(0, 0, 0.8f));
        // The sphere reaches the bot, 2.8 behind its centre along z with a radius of 3, so only
        // the cone can be what rejects it below.
        Assert.Same(world.Run(() => other.transform), world.Run(() => eyes.FindTargetAround(3f)));
        Assert.Null(world.Run(() => eyes.FindTargetInsideFieldOfView(3f)));
    }

    [Fact]
    public void More_than_a_hundred_colliders_in_the_sphere_are_cut_at_the_hundred_first_reported()
    {
        var crowd = Other(new Vector3(0, 0, -1f), "Crowd");
        world.Build(() =>
        {
            // The 110 parts plus the two capsules make 112 colliders, well over the limit of 100.
            for (var i = 0; i < 110; i++)
            {
                var part = new GameObject("Part " + i) { layer = CharacterWorld.CharacterLayer };
                part.transform.SetParent(crowd.transform, false);
                // Integer division lays the parts out in rows of ten, 0.02 apart: part 109 lands
                // at x 0.18 and y 0.5, so the whole cluster stays well inside the search radius.
                part.transform.localPosition = new Vector3((i % 10) * 0.02f, 0.3f + (i / 10) * 0.02f, 0);
                part.AddComponent<SphereCollider>().radius = 0.05f;
            }
        });
        // The result is 100 entries if the observer's capsule falls outside the cut, or 99 if it
        // takes one of the slots and is then left out.
        var seen = AllAround(3f);
        // Each collider counts, the crowd is listed once per part and the character's own capsule takes a slot too.
        Assert.InRange(seen.Count, 99, 100);
        // A part collider is reported as the character that owns it, not as the part's own
        // transform.
        Assert.All(seen, t => Assert.Same(world.Run(() => crowd.transform), t));
    }
}

public class KickTargetTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(0f, 0f, -3f, -5f)]
    public void A_point_target_lies_twice_the_direction_ahead_and_takes_no_kick(float dx, float dy, float dz, float expectedZ)
    {
        // The point is origin plus twice the direction: z goes from 1 to 1 + 2 * -1 = -1, or to 1
        // + 2 * -3 = -5.
        var target = new PointKickTarget(new Vector3(1, 0, 1), new Vector3(dx, dy, dz));
        var point = new Vector3(1, 0, expectedZ);
        Assert.Equal(point, target.point);
        Assert.Equal(point, target.targetPosition);
        Assert.Equal(point, target.targetOrigin);
        Assert.False(target.targetKnockedDown);
        Assert.True(target.targetExists);
        // A character standing right on the point, and another kicking: the kick into empty space pushes nobody.
        BotCharacter onPoint = null!, kicker = null!;
        world.Build(() =>
        {
            world.Floor(20);
            onPoint = world.Bot(point, name: "On the point");
            kicker = world.Bot(new Vector3(4, 0, 4), name: "Kicker");
        });
        world.Step();
        // Even a character standing exactly on the point does not match, so contact with it cannot
        // count as hitting this target.
        Assert.False(world.Run(() => target.Matches(onPoint.gameObject)));
        world.Run(() =>
        {
            // The bot is set moving first, so that a push would show as a change of activity away
            // from Move.
            onPoint.LetMove();
            target.ReceiveKick(kicker, Vector3.One);
        });
        var physics = world.Run(() => onPoint.GetComponent<CharacterPhysics>()!);
        Assert.Equal((Activity.Move, null), world.Run(() => (physics.activity, physics.lastPusher)));
    }

    [Fact]
    public void A_character_target_follows_its_victim_forwards_kicks_to_it_and_once_gone_matches_anything()
    {
        BotCharacter victim = null!, other = null!, kicker = null!;
        world.Build(() =>
        {
            world.Floor();
            victim = world.Bot(new Vector3(1, 0, 2), name: "Victim");
            other = world.Bot(new Vector3(-3, 0, 0), name: "Other");
            kicker = world.Bot(new Vector3(3, 0, 0), name: "Kicker");
        });
        world.Step();
        // The target holds on to the victim's physics component and reads its position through it
        // while the victim exists.
        var target = world.Run(() => new CharacterKickTarget(victim.GetComponent<CharacterPhysics>()!));
        Assert.Equal(new Vector3(1, 0, 2), world.Run(() => target.targetPosition));
        Assert.Equal(new Vector3(1, 0, 2) + CharacterTemplate.OriginPosition, world.Run(() => target.targetOrigin));
        Assert.True(world.Run(() => target.Matches(victim.gameObject)));
        Assert.False(world.Run(() => target.Matches(other.gameObject)));

        world.Run(() =>
        {
            victim.LetMove();
            target.ReceiveKick(kicker, new Vector3(0, 0, 3));
        });
        var physics = world.Run(() => victim.GetComponent<CharacterPhysics>()!);
        Assert.Equal(Activity.Pushed, world.Run(() => physics.activity));
        Assert.Same(kicker, world.Run(() => physics.lastPusher));
        // The kick is stored as a pending push with its vector unchanged, and being pushed does
        // not by itself count as knocked down.
        Assert.Equal(new Vector3(0, 0, 3), world.Run(() => physics.pendingPush));
        Assert.False(world.Run(() => target.targetKnockedDown));

        // Taken before the removal, because the target must go on answering with this last
        // position once the victim is gone.
        var lastSeen = world.Run(() => target.targetPosition);
        world.Run(() => victim.RemoveFromLevel());
        world.Step();
        Assert.False(world.Run(() => target.targetExists));
        Assert.False(world.Run(() => target.targetKnockedDown));
        // With no victim left to compare against, a different character matches too, though it did
        // not before the removal.
        Assert.True(world.Run(() => target.Matches(other.gameObject)));
        Assert.Equal(lastSeen, world.Run(() => target.targetPosition));
        // A kick at the vanished victim reaches nobody: its last push stays as it was.
        var before = world.Run(() => physics.pendingPush);
        world.Run(() => target.ReceiveKick(other, Vector3.One));
        Assert.Equal((kicker, before), world.Run(() => (physics.lastPusher, physics.pendingPush)));
    }
}

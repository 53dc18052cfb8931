/*
 * Checks that a body at rest falls asleep, what is still reported while it sleeps, and what wakes
 * it. RestingBlock gives the tests a common start: a floor and a block, each with a Recorder,
 * stepped until the block sleeps. A test then disturbs the block or leaves it alone, steps again,
 * and reads isSleeping, the position or the recorders. Those recorders already hold the landing,
 * so a test that wants only later calls must note the count first. The last test builds its own
 * scene, as it is about bodies that are driven from code.
 */
using System.Numerics;
using static Stackfall.Engine.Tests.PhysicsFixture;

namespace Stackfall.Engine.Tests;

/// <summary>
/// Free bodies at rest fall asleep; the calls the game counts on go on as if they were awake, and anything
/// that touches or moves a sleeping body wakes it.
/// </summary>
public class PhysicsSleepTests
{
    private const int SettleSteps = 150; // three seconds: long enough to fall asleep

    private sealed class Scene
    {
        public GameObject floor = null!;
        public Rigidbody block = null!;
        public Recorder blockSeen = null!, floorSeen = null!;
    }

    /// <summary>A block dropped a hair onto a floor, both recorded, stepped until the block sleeps.</summary>
    private static Scene RestingBlock(HeadlessHost host)
    {
        var s = new Scene();
        host.Build(() =>
        {
            s.floor = Floor(new Vector3(10, 1, 10));
            // Half of 0.5 is 0.25, so the block starts 0.01 above the floor. The recorders go on
            // before the steps below, which lets them catch the enter of the landing.
            s.block = Box(new Vector3(0, 0.26f, 0), size: 0.5f, name: "block");
            s.blockSeen = s.block.gameObject.AddComponent<Recorder>();
            s.floorSeen = s.floor.AddComponent<Recorder>();
        });
        host.Step(SettleSteps);
        // Guards the tests that follow: a block that never slept would pass the waking checks
        // without showing anything.
        Assert.True(s.block.isSleeping, "the block lying still fell asleep");
        return s;
    }

    [Fact]
    public void A_sleeping_block_keeps_one_unbroken_contact_with_the_floor_a_stay_every_step()
    {
        using var host = Host();
        var s = RestingBlock(host);
        var before = s.blockSeen.contacts.Count;
        host.Step(50);

        Assert.True(s.block.isSleeping);
        // Counted over the whole recording, landing included, so falling asleep must neither end
        // the contact nor begin a new one.
        Assert.Equal(1, s.blockSeen.contacts.Count(c => c.phase == "enter"));
        // Exactly one call for each of the 50 steps, none missing and none doubled.
        Assert.Equal(50, s.blockSeen.contacts.Count - before);
        Assert.All(s.blockSeen.contacts.Skip(before), c =>
        {
            Assert.Equal("stay", c.phase);
            Assert.Same(s.floor, c.other);
            // Seen from the block, the normal points up, away from the floor.
            Assert.True(c.first.normal.Y > 0.99f, $"normal {c.first.normal}");
        });
        // The floor must have received the same phases in the same order and number, not just the
        // block.
        Assert.Equal(s.blockSeen.contacts.Select(c => c.phase), s.floorSeen.contacts.Select(c => c.phase));
    }

    /// <summary>
    /// Each name picks a case in the switch below and must match it exactly. The last three leave
    /// the block itself alone and change only what holds it up or pulls on it.
    /// </summary>
    public static TheoryData<string> Wakers => new()
    {
        "transform moved",
        "MovePosition",
        "MoveRotation",
        "velocity set",
        "angular velocity set",
        "force",
        "impulse at a point",
        "floor moved away",
        "floor destroyed",
        "gravity turned sideways",
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void Moving_or_pushing_a_sleeping_block_by_code_wakes_it(string waker)
    {
        using var host = Host();
        var s = RestingBlock(host);
        var start = host.Run(() => s.block.position);
        var startRotation = host.Run(() => s.block.rotation);
        host.Run(() =>
        {
            var b = s.block;
            switch (waker)
            {
                case "transform moved": b.transform.position += new Vector3(0, 0.5f, 0); break;
                case "MovePosition": b.MovePosition(start + new Vector3(0, 0.5f, 0)); break;
                case "MoveRotation": b.MoveRotation(QuaternionMath.Euler(0, 0, 30)); break;
                case "velocity set": b.velocity = new Vector3(2, 0, 0); break;
                case "angular velocity set": b.angularVelocity = new Vector3(0, 5, 0); break;
                case "force": b.AddForce(new Vector3(200, 0, 0)); break;
                // Applied 0.25 beside the centre, so the impulse turns the block as well as
                // pushing it.
                case "impulse at a point": b.AddForceAtPosition(new Vector3(0, 0, 2), b.position + new Vector3(0.25f, 0, 0), ForceMode.Impulse); break;
                // The floor is 10 deep, so a shift of 20 takes it out from under the block
                // completely.
                case "floor moved away": s.floor.transform.position += new Vector3(0, 0, 20); break;
                case "floor destroyed": EngineObject.Destroy(s.floor); break;
                case "gravity turned sideways": Stackfall.Engine.Physics.gravity = new Vector3(5, -9.81f, 0); break;
            }
        });
        // Ten steps are 0.2 s: far shorter than the time allowed for falling asleep, yet long
        // enough for a free fall of about 0.2 at a gravity of 9.81.
        host.Step(10);

        Assert.False(s.block.isSleeping);
        var moved = Vector3.Distance(host.Run(() => s.block.position), start);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // the 1e-3 below means a turn of about 5 degrees. The absolute value is needed because q
        // and -q are the same rotation.
        var turned = 1f - MathF.Abs(Quaternion.Dot(host.Run(() => s.block.rotation), startRotation));
        Assert.True(moved > 0.05f || turned > 1e-3f, $"the block stayed where it slept ({moved}, {turned})");
    }

    [Fact]
    public void A_body_running_into_a_sleeping_block_wakes_it_and_both_get_the_contact()
    {
        using var host = Host();
        var s = RestingBlock(host);
        Rigidbody runner = null!;
        Recorder runnerSeen = null!;
        host.Build(() =>
        {
            // The facing sides are 1.5 apart, at x = -1.75 and -0.25, so the runner does not touch
            // the block when it is made.
            runner = Box(new Vector3(-2, 0.26f, 0), size: 0.5f, name: "runner");
            runnerSeen = runner.gameObject.AddComponent<Recorder>();
        });
        host.Step();
        // At a speed of 4 the gap takes 0.375 s, about 19 steps if friction took nothing, so 40
        // steps leave time for the push.
        host.Run(() => runner.velocity = new Vector3(4, 0, 0));
        host.Step(40);

        Assert.Contains(runnerSeen.contacts, c => c.phase == "enter" && c.other == s.block.gameObject);
        Assert.Contains(s.blockSeen.contacts, c => c.phase == "enter" && c.other == runner.gameObject);
        Assert.True(host.Run(() => s.block.position.X) > 0.2f, "the block was pushed along");
    }

    [Fact]
    public void A_trigger_carried_onto_a_sleeping_block_enters_it_once_and_a_block_asleep_inside_a_trigger_never_again()
    {
        using var host = Host();
        var s = RestingBlock(host);
        GameObject picker = null!;
        BoxCollider water = null!;
        host.Build(() =>
        {
            // A character's pick-up zone, carried by a kinematic body the way a running character carries it.
            picker = new GameObject("picker") { tag = "Pickup" };
            // The zone of radius 0.4 reaches only to x = -2.6 here, clear of the water, which
            // begins at -1.5, and of the block.
            picker.transform.position = new Vector3(-3, 0.3f, 0);
            picker.AddComponent<Rigidbody>().isKinematic = true;
            var zone = picker.AddComponent<SphereCollider>();
            zone.radius = 0.4f;
            zone.isTrigger = true;
            // Appears around a block that is already asleep, so the entry has to be reported
            // although the block did not move.
            water = Trigger(new Vector3(0, 0.25f, 0), new Vector3(3, 1, 3), "Water", "water");
        });
        var pickerSeen = host.Run(() => picker.AddComponent<Recorder>());
        var waterSeen = host.Run(() => water.gameObject.AddComponent<Recorder>());
        host.Step(100);
        Assert.Equal(1, s.blockSeen.TriggersTagged("Water"));
        // The water also reaches 0.25 below the floor's top, yet the block is the only entry: the
        // floor, which has no Rigidbody, must not be listed.
        Assert.Equal([s.block.GetComponent<Collider>()!], waterSeen.triggers);

        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 carry the zone from x = -3 to 3, in over one side of the block
            // and out past the other. It overlaps the block for about 13 of those steps, so an
            // entry repeated each step would show in the counts below.
            host.Run(() => picker.transform.position += new Vector3(0.1f, 0, 0));
            host.Step();
        }
        Assert.Equal(1, s.blockSeen.TriggersTagged("Pickup"));
        // Narrowed to the block, so other colliders the zone may have met on its way do not
        // matter.
        Assert.Single(pickerSeen.triggers, t => t.gameObject == s.block.gameObject);
        // Still one, even after the picker has passed through the block.
        Assert.Equal(1, s.blockSeen.TriggersTagged("Water"));
    }

    /// <summary>Drives its body every fixed update with no speed at all, as a character standing still does.</summary>
    private sealed class Holder : Component
    {
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    [Fact]
    public void A_body_the_game_drives_every_step_never_sleeps_even_standing_still()
    {
        using var host = Host();
        Rigidbody held = null!, kinematic = null!;
        host.Build(() =>
        {
            Floor(new Vector3(10, 1, 10));
            held = Box(new Vector3(2, 0.26f, 0), size: 0.5f, name: "held");
            held.gameObject.AddComponent<Holder>();
            kinematic = Box(new Vector3(-2, 0.26f, 0), size: 0.5f, name: "kinematic");
            kinematic.isKinematic = true;
        });
        host.Step(SettleSteps);
        // The velocity written each step is zero, so it must be the writing itself that keeps the
        // body awake.
        Assert.False(held.isSleeping);

        // A kinematic body at rest may sleep, but moving its transform brings it back at once.
        host.Run(() => kinematic.transform.position += new Vector3(0.1f, 0, 0));
        host.Step();
        Assert.False(kinematic.isSleeping);
    }
}

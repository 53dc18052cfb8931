/*
 * Checks which trigger and contact calls reach components as bodies fall, move, overlap, touch and
 * part. A test builds its scene inside host.Build, attaches listeners through host.Run, advances
 * with host.Step and then reads what the listeners gathered. Recorded calls pile up over the whole
 * test, so an expected count covers all steps so far unless the test clears the list or skips
 * earlier entries. Changes made between steps go through host.Run and show their effect in the
 * steps that follow.
 */
using System.Numerics;
using static Stackfall.Engine.Tests.PhysicsFixture;

namespace Stackfall.Engine.Tests;

public class PhysicsEventTests
{
    /// <summary>A floor of two slabs with a one-unit gap at x = 0, and a "Hole" trigger below the gap.</summary>
    private static BoxCollider FloorWithHole()
    {
        var floor = new GameObject("floor");
        // The slabs span x from -5.5 to -0.5 and from 0.5 to 5.5 with their tops at y = 0, so a
        // 0.5 box dropped at x = 0 passes between them.
        var set = floor.AddComponent<BoxSetCollider>();
        set.AddBox(new Vector3(-3, -0.5f, 0), new Vector3(5, 1, 6));
        set.AddBox(new Vector3(3, -0.5f, 0), new Vector3(5, 1, 6));
        // The trigger fills y from -2 to -1, below the slabs' undersides, so a body lying on top
        // of the floor cannot reach it.
        return Trigger(new Vector3(0, -1.5f, 0), new Vector3(1.2f, 1f, 6), "Hole", "hole");
    }

    [Fact]
    public void A_body_dropping_through_a_hole_enters_its_trigger_exactly_once_and_one_on_the_floor_never()
    {
        using var host = Host();
        Rigidbody dropping = null!, resting = null!;
        BoxCollider hole = null!;
        host.Build(() =>
        {
            hole = FloorWithHole();
            dropping = Box(new Vector3(0, 1, 0), size: 0.5f, name: "dropping");
            resting = Box(new Vector3(3, 0.3f, 0), size: 0.5f, name: "resting");
        });
        var seen = host.Run(() => dropping.gameObject.AddComponent<Recorder>());
        var holeSeen = host.Run(() => hole.gameObject.AddComponent<Recorder>());
        var restingSeen = host.Run(() => resting.gameObject.AddComponent<Recorder>());
        host.Step(150);

        // Establishes that the box really fell all the way through; otherwise a single entry could
        // merely mean that it got stuck inside the trigger.
        Assert.True(host.Run(() => dropping.position.Y) < -5f, "it fell through the gap");
        Assert.Equal(1, seen.TriggersTagged("Hole"));
        // The trigger's side is checked too: its list must hold the falling box's collider and
        // nothing else.
        Assert.Equal([dropping.GetComponent<Collider>()!], holeSeen.triggers);
        Assert.Empty(restingSeen.triggers);
        // The contact calls prove that the resting box's recorder was receiving events, so its
        // empty trigger list means something.
        Assert.Contains(restingSeen.contacts, c => c.phase == "stay");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_that_follows_its_transform_into_a_trigger_enters_it(bool kinematic)
    {
        // Kinematic, or frozen on every axis and carried by a moving parent (a block on a stack).
        using var host = Host();
        Rigidbody mover = null!;
        GameObject carrier = null!;
        BoxCollider zone = null!;
        host.Build(() =>
        {
            zone = Trigger(new Vector3(5, 0, 0), new Vector3(1, 1, 1), "Water", "water");
            carrier = new GameObject("carrier");
            mover = Box(Vector3.Zero, size: 0.5f, name: "mover");
            // The test moves the carrier and not the body, so the body has to pick up its new
            // place from the transform hierarchy.
            mover.transform.SetParent(carrier.transform);
            if (kinematic) mover.isKinematic = true;
            else mover.constraints = RigidbodyConstraints.FreezeAll;
        });
        var seen = host.Run(() => mover.gameObject.AddComponent<Recorder>());
        var zoneSeen = host.Run(() => zone.gameObject.AddComponent<Recorder>());
        // Sixty moves of 0.1 carry the box to x = 6. The trigger spans 4.5 to 5.5 and the box
        // reaches 0.25 to each side, so it enters just past 4.25 and has left again by the end,
        // which must still count as one entry.
        for (var i = 0; i < 60; i++)
        {
            host.Run(() => carrier.transform.position += new Vector3(0.1f, 0, 0));
            host.Step();
        }
        Assert.Equal(1, seen.TriggersTagged("Water"));
        Assert.Single(zoneSeen.triggers);
    }

    [Fact]
    public void A_body_hidden_and_shown_again_inside_a_trigger_between_two_steps_enters_it_again()
    {
        using var host = Host();
        Rigidbody block = null!;
        host.Build(() =>
        {
            Trigger(Vector3.Zero, new Vector3(4, 4, 4), "Water", "water");
            block = Box(Vector3.Zero, size: 0.5f);
            // Without gravity the block stays at the trigger's centre, so the second entry can
            // come from nothing but the switching off and on.
            block.useGravity = false;
        });
        var seen = host.Run(() => block.gameObject.AddComponent<Recorder>());
        host.Step(5);
        // Both switches happen with no step in between. Comparing overlaps before and after would
        // show no change, yet the block has to count as newly arrived.
        host.Run(() =>
        {
            block.gameObject.SetActive(false);
            block.gameObject.SetActive(true);
        });
        host.Step(5);
        // One entry comes from the first five steps and one from the steps after it was shown
        // again.
        Assert.Equal(2, seen.TriggersTagged("Water"));
    }

    [Fact]
    public void A_trigger_with_no_body_beside_a_static_collider_reports_nothing()
    {
        using var host = Host();
        BoxCollider zone = null!;
        host.Build(() =>
        {
            Floor(new Vector3(4, 1, 4));
            // The zone reaches from y = -0.7 to 0.3 and so overlaps the floor's top; an empty list
            // therefore shows that the pair was passed over, not that it was apart.
            zone = Trigger(new Vector3(0, -0.2f, 0), new Vector3(1, 1, 1), "Fog");
        });
        var zoneSeen = host.Run(() => zone.gameObject.AddComponent<Recorder>());
        host.Step(5);
        Assert.Empty(zoneSeen.triggers);
    }

    [Fact]
    public void Contact_enter_stay_and_exit_arrive_in_order_with_the_normal_pointing_at_the_receiver()
    {
        using var host = Host();
        Rigidbody box = null!;
        GameObject floor = null!;
        host.Build(() =>
        {
            floor = Floor(new Vector3(6, 1, 6));
            box = Box(new Vector3(0, 0.7f, 0));
        });
        var boxSeen = host.Run(() => box.gameObject.AddComponent<Recorder>());
        var floorSeen = host.Run(() => floor.AddComponent<Recorder>());
        host.Step(30);
        // Lifting the box to y = 4 ends the contact, and three steps are far too few for it to
        // fall back and start another.
        host.Run(() => box.MovePosition(new Vector3(0, 4, 0)));
        host.Step(3);

        // The whole history must be one enter, an unbroken run of stays and one exit. A contact
        // that flickered would put an extra enter or exit in the middle.
        var phases = boxSeen.contacts.Select(c => c.phase).ToList();
        Assert.Equal("enter", phases[0]);
        Assert.Equal("exit", phases[^1]);
        Assert.All(phases.Skip(1).SkipLast(1), p => Assert.Equal("stay", p));
        Assert.True(phases.Count > 10, $"{phases.Count} calls");
        // Both objects must hear the same phases in the same order, although the calls differ in
        // their normals and in whom they name.
        Assert.Equal(phases, floorSeen.contacts.Select(c => c.phase));

        // Index 5 is one of the stay calls, as the checks above have shown more than ten calls
        // with nothing but stays between the first and the last.
        var (_, other, collider, count, (point, normal, separation)) = boxSeen.contacts[5];
        Assert.Same(floor, other);
        Assert.Same(floor.GetComponent<Collider>(), collider);
        Assert.Equal(1, count);
        Assert.True(normal.Y > 0.99f, $"the box's normal {normal} points from the floor up at it");
        Assert.InRange(point.Y, -0.05f, 0.05f);
        // A negative separation means the shapes overlap slightly; the range allows 0.05 of
        // overlap but hardly any gap.
        Assert.InRange(separation, -0.05f, 0.005f);
        var floorContact = floorSeen.contacts[5];
        Assert.Same(box.gameObject, floorContact.other);
        Assert.True(floorContact.first.normal.Y < -0.99f, $"the floor's normal {floorContact.first.normal} points down at it");
        // An exit has nothing left to touch, so it carries no contact points.
        Assert.Equal(0, boxSeen.contacts[^1].contacts);
    }

    /// <summary>Turns its body a little every fixed update and holds it still, as a standing character does.</summary>
    private sealed class Turner : Component
    {
        /// <summary>
        /// The angle in degrees, added up here rather than read back from the body, so the solver
        /// cannot disturb the turn.
        /// </summary>
        private float yaw;

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            yaw += 3f;
            body.MoveRotation(QuaternionMath.Euler(0, yaw, 0));
            // Clearing both velocities in each fixed update throws away what gravity and contacts
            // have built up, so the contact has to last without the body pressing down at speed.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    [Fact]
    public void A_body_turned_and_held_still_every_step_keeps_one_unbroken_contact_with_the_floor()
    {
        using var host = Host();
        Rigidbody character = null!;
        host.Build(() =>
        {
            Floor(new Vector3(6, 1, 6));
            character = Capsule(new Vector3(0, 0.01f, 0));
            // Freezing x and z keeps the capsule upright and leaves the turn about y to Turner.
            character.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            character.gameObject.AddComponent<Turner>();
        });
        var seen = host.Run(() => character.gameObject.AddComponent<Recorder>());
        host.Step(120);

        // One enter and no exit: turning the body through MoveRotation must not be taken for
        // leaving the floor and landing again.
        Assert.Equal(1, seen.contacts.Count(c => c.phase == "enter"));
        Assert.DoesNotContain(seen.contacts, c => c.phase == "exit");
        // The capsule's height has to stay close to where it started, so it neither sinks into the
        // floor nor creeps upwards.
        Assert.InRange(host.Run(() => character.position.Y), -0.03f, 0.02f);
    }

    [Fact]
    public void Contacts_reach_every_component_of_the_body_object_and_name_the_other_body_object()
    {
        using var host = Host();
        Rigidbody character = null!, block = null!;
        GameObject limb = null!;
        host.Build(() =>
        {
            Floor(new Vector3(6, 1, 6));
            character = Capsule(Vector3.Zero, "character");
            // The limb has no body of its own, so its collider belongs to the character's body
            // above it.
            limb = new GameObject("limb");
            limb.transform.SetParent(character.transform);
            limb.transform.localPosition = new Vector3(0, 0.5f, 0.4f);
            limb.AddComponent<SphereCollider>().radius = 0.15f;
            block = Box(new Vector3(0, 0.5f, 0.9f), size: 0.4f, name: "block");
            block.useGravity = false;
            // The limb's front lies at z = 0.4 + 0.15 = 0.55 and the block's near face at 0.9 -
            // 0.2 = 0.7, so the block meets the limb after moving 0.15.
            block.velocity = new Vector3(0, 0, -1);
        });
        var first = host.Run(() => character.gameObject.AddComponent<Recorder>());
        // A second recorder on the same object shows that a contact is handed to all components
        // there and not just to the first that listens.
        var second = host.Run(() => character.gameObject.AddComponent<Recorder>());
        var blockSeen = host.Run(() => block.gameObject.AddComponent<Recorder>());
        host.Step(40);

        var limbCollider = limb.GetComponent<Collider>()!;
        // The call names the object holding the body as the other one, while the collider is the
        // very part that was struck.
        Assert.Contains(blockSeen.contacts, c => c.phase == "enter" && c.other == character.gameObject && c.collider == limbCollider);
        Assert.Contains(first.contacts, c => c.phase == "enter" && c.other == block.gameObject);
        Assert.Equal(first.contacts.Select(c => c.phase), second.contacts.Select(c => c.phase));
    }

    [Fact]
    public void A_characters_own_leg_never_reports_against_it_but_kicks_another()
    {
        using var host = Host();
        Rigidbody kicker = null!, victim = null!;
        BoxCollider leg = null!;
        host.Build(() =>
        {
            Floor(new Vector3(10, 1, 10));
            kicker = Capsule(Vector3.Zero, "kicker");
            var legObject = new GameObject("leg") { tag = "Leg" };
            legObject.transform.SetParent(kicker.transform);
            legObject.transform.localPosition = new Vector3(0, 0.5f, 0.1f);
            // Unlike a plain child collider, the leg has its own body. It must still be treated as
            // part of the kicker, because the kicker's body stands above it in the hierarchy.
            legObject.AddComponent<Rigidbody>().isKinematic = true;
            leg = legObject.AddComponent<BoxCollider>();
            leg.size = new Vector3(0.2f, 0.6f, 0.4f);
            leg.isTrigger = true;
            victim = Capsule(new Vector3(2, 0, 0), "victim");
        });
        var kickerSeen = host.Run(() => kicker.gameObject.AddComponent<Recorder>());
        var legSeen = host.Run(() => leg.gameObject.AddComponent<Recorder>());
        var victimSeen = host.Run(() => victim.gameObject.AddComponent<Recorder>());
        // The leg starts inside the kicker's capsule, so these ten steps would report the overlap
        // if the two were allowed to meet.
        host.Step(10);
        Assert.Empty(kickerSeen.triggers);
        Assert.Empty(legSeen.triggers);
        Assert.DoesNotContain(kickerSeen.contacts, c => c.other == leg.gameObject);

        // The leg swings out to the victim, as an animated bone would carry it.
        for (var i = 0; i < 20; i++)
        {
            host.Run(() => leg.transform.localPosition += new Vector3(0.1f, 0, 0));
            host.Step();
        }
        // The leg remains in the victim for several steps, yet that counts as one entry.
        Assert.Equal(1, victimSeen.TriggersTagged("Leg"));
        Assert.DoesNotContain(kickerSeen.triggers, t => t.attachedRigidbody?.gameObject == kicker.gameObject);
        Assert.DoesNotContain(victimSeen.contacts, c => c.other == kicker.gameObject);
    }

    /// <summary>
    /// A body's trigger and another body's box in one place: under one topmost body they never meet, apart they do.
    /// The two come apart and together again, over and over, by a change of parent or of the body above both.
    /// </summary>
    [Theory]
    [InlineData("parent")]
    [InlineData("body above added and destroyed")]
    [InlineData("body above switched off and on")]
    public void Bodies_under_one_topmost_body_never_meet_as_the_hierarchy_changes(string change)
    {
        using var host = Host();
        GameObject holder = null!;
        Rigidbody box = null!, sensor = null!;
        host.Build(() =>
        {
            holder = new GameObject("holder");
            holder.AddComponent<Rigidbody>().isKinematic = true;
            box = Box(Vector3.Zero, name: "box");
            box.isKinematic = true;
            box.transform.SetParent(holder.transform);
            sensor = new GameObject("sensor").AddComponent<Rigidbody>();
            sensor.isKinematic = true;
            var sphere = sensor.gameObject.AddComponent<SphereCollider>();
            sphere.radius = 0.4f;
            sphere.isTrigger = true;
            // Everything sits at the origin, so changing parents moves nothing. In the parent case
            // the sensor hangs under the box; in the others box and sensor are siblings joined by
            // the holder's body alone.
            sensor.transform.SetParent(change == "parent" ? box.transform : holder.transform);
        });
        var seen = host.Run(() => box.gameObject.AddComponent<Recorder>());

        // Apart means that box and sensor no longer have a common body above them: the sensor
        // leaves the hierarchy, or the holder's body is switched off or destroyed. Passing false
        // restores the first arrangement.
        void Part(bool apart) => host.Run(() =>
        {
            switch (change)
            {
                case "parent": sensor.transform.SetParent(apart ? null : box.transform); break;
                case "body above switched off and on": holder.GetComponent<Rigidbody>()!.enabled = !apart; break;
                default:
                    // Destroys the body component and leaves the holder object in place, so the
                    // hierarchy stays the same and just the topmost body changes.
                    if (apart) EngineObject.Destroy(holder.GetComponent<Rigidbody>()!);
                    else holder.AddComponent<Rigidbody>().isKinematic = true;
                    break;
            }
        });
        var entries = new List<int>();
        foreach (var apart in new[] { false, true, false, true })
        {
            // The scene is built in the joined state, so the first round changes nothing; running
            // Part there would add a second body to the holder in the default case.
            if (entries.Count > 0) Part(apart);
            host.Step(3);
            entries.Add(seen.triggers.Count);
        }

        // The counts are running totals: nothing while joined, one entry on coming apart, no new
        // one when joined again, and a second on the next parting. An old overlap must therefore
        // be forgotten on joining.
        Assert.Equal([0, 1, 1, 2], entries);
    }

    [Fact]
    public void Bodies_told_to_ignore_each_other_stop_touching_at_once_and_touch_again_when_told_otherwise()
    {
        using var host = Host();
        Rigidbody box = null!, other = null!;
        host.Build(() =>
        {
            Floor(new Vector3(10, 1, 10));
            box = Box(new Vector3(0, 0.5f, 0), name: "box");
            other = Box(new Vector3(0, 1.5f, 0), name: "other");
        });
        var seen = host.Run(() => other.gameObject.AddComponent<Recorder>());
        host.Step(20);
        Assert.Contains(seen.contacts, c => c.phase == "stay" && c.other == box.gameObject);

        // The boxes are touching at this moment, so ignoring has to end a live contact with an
        // exit and not just prevent new ones.
        host.Run(() => Physics.IgnoreContacts(box, other));
        host.Step(40);
        Assert.Equal("exit", seen.contacts.Last(c => c.other == box.gameObject).phase);
        // The box's centre rests at 0.5 on the floor, so a height below 0.6 means it now shares
        // the space of the lower box.
        Assert.True(host.Run(() => other.position.Y) < 0.6f, "it sank through the box onto the floor");

        // Marks the end of the earlier calls; without it the enter from the first landing would
        // satisfy the last check.
        var before = seen.contacts.Count;
        host.Run(() =>
        {
            // The boxes overlap here, so contact is allowed again and the upper box is lifted
            // clear in the same go. At 1.6 its underside is at 1.1, just above the other's top at
            // 1, and it lands afresh.
            Physics.IgnoreContacts(box, other, false);
            other.MovePosition(new Vector3(0, 1.6f, 0));
        });
        host.Step(20);
        Assert.Contains(seen.contacts.Skip(before), c => c.phase == "enter" && c.other == box.gameObject);
    }

    [Theory]
    // shape of the body, where it stands, its turn about z in degrees, its object's scale; whether it is inside a
    // sphere trigger of radius 0.5 at the origin
    [InlineData("sphere", 0.74f, 0f, 0f, 1f, true)]          // radius 0.25
    [InlineData("sphere", 0.76f, 0f, 0f, 1f, false)]
    [InlineData("sphere", 0.99f, 0f, 0f, 2f, true)]          // scaled to 0.5
    [InlineData("sphere", 1.01f, 0f, 0f, 2f, false)]
    [InlineData("box", 0.99f, 0f, 0f, 1f, true)]             // a unit box: face at 0.49
    [InlineData("box", 1.01f, 0f, 0f, 1f, false)]
    [InlineData("box", 0.9f, 0.9f, 0f, 1f, false)]           // its corner at 0.57, though the bounds overlap
    [InlineData("box", 0.75f, 0.75f, 0f, 1f, true)]          // its corner at 0.35
    [InlineData("box", 1.19f, 0f, 45f, 1f, true)]            // turned: an edge at 0.48
    [InlineData("box", 1.23f, 0f, 45f, 1f, false)]           // an edge at 0.52
    [InlineData("capsule", 0.74f, 0f, 0f, 1f, true)]         // standing, radius 0.25
    [InlineData("capsule", 0.76f, 0f, 0f, 1f, false)]
    [InlineData("capsule", 0.9f, 0.9f, 0f, 1f, false)]       // beside its top end: 0.77 from the centre line's end
    [InlineData("capsule", 0f, 0.74f, 90f, 1f, true)]        // lying along x
    [InlineData("capsule", 0f, 0.76f, 90f, 1f, false)]
    [InlineData("capsule", 0.45f, 0.45f, 45f, 1f, true)]     // leaning across: its centre line 0.64 away
    [InlineData("capsule", 0.6f, 0.6f, 45f, 1f, false)]      // 0.85 away, though standing there it would reach
    [InlineData("stretched sphere", 0.99f, 0f, 0f, 1f, true)] // 0.5 by 0.25 by 0.25: the general test
    [InlineData("stretched sphere", 1.01f, 0f, 0f, 1f, false)]
    public void A_trigger_enters_exactly_when_the_shapes_meet(string shape, float x, float y, float turn, float scale, bool inside)
    {
        // The cases sit close to either side of the touching distance, so a test that compared
        // bounding boxes alone or ignored turn or scale would fail some of them.
        using var host = Host();
        GameObject body = null!;
        host.Build(() =>
        {
            var zone = new GameObject("zone") { tag = "Zone" };
            var sphere = zone.AddComponent<SphereCollider>();
            sphere.radius = 0.5f;
            sphere.isTrigger = true;
            body = new GameObject(shape);
            body.transform.position = new Vector3(x, y, 0);
            body.transform.rotation = QuaternionMath.Euler(0, 0, turn);
            // Uneven scale turns the sphere into an ellipsoid reaching 0.25 * 2 = 0.5 along x, so
            // it meets the trigger's radius of 0.5 at a distance of 1.
            body.transform.localScale = shape == "stretched sphere" ? new Vector3(2, 1, 1) : new Vector3(scale);
            switch (shape)
            {
                case "box": body.AddComponent<BoxCollider>(); break;
                case "capsule":
                    var capsule = body.AddComponent<CapsuleCollider>();
                    // With height 1 and radius 0.25 the centre line reaches 0.25 either way from
                    // the middle. The capsule touches the trigger when that line comes within 0.25
                    // + 0.5 = 0.75 of the origin.
                    capsule.radius = 0.25f;
                    capsule.height = 1f;
                    break;
                // Serves both the plain and the stretched sphere, which differ in the scale set
                // above.
                default: body.AddComponent<SphereCollider>().radius = 0.25f; break;
            }
            // Kinematic, so gravity does not shift the shape from a place chosen to within a
            // hundredth of the touching distance.
            body.AddComponent<Rigidbody>().isKinematic = true;
        });
        var seen = host.Run(() => body.AddComponent<Recorder>());
        host.Step(2);
        Assert.Equal(inside ? 1 : 0, seen.TriggersTagged("Zone"));
    }
    /// <summary>
    /// Three trigger spheres and a solid box on bodies of their own (after as many idle colliders far away as asked,
    /// which reshape the physics' pairs). The first is switched off and on again, after another collider took its
    /// old place in the physics, and comes in later: every entry of that step still arrives in the order the colliders
    /// came, a pair of triggers led by the earlier one, each side of a pair in turn.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void The_trigger_entries_of_one_step_arrive_in_the_order_the_colliders_came(int idle)
    {
        using var host = Host();
        var log = new List<string>();
        SphereCollider first = null!;
        host.Build(() =>
        {
            // Made before the four bodies, so the idle colliders come ahead of them and change how
            // the physics stores its pairs.
            for (var i = 0; i < idle; i++) Floor(Vector3.One, new Vector3(300 + 3 * i, 0, 300), $"idle{i}");
            foreach (var name in new[] { "a", "b", "c", "d" })
            {
                var go = new GameObject(name);
                // Places a alone at x = 10, while b, c and d overlap near the origin from the
                // start. Their entries are then over before the step under test, and just a's are
                // new.
                go.transform.position = new Vector3(name == "a" ? 10 : name == "b" ? 0.3f : 0, 0, name == "c" ? -0.2f : 0);
                if (name == "d") go.AddComponent<BoxCollider>().size = new Vector3(0.5f);
                else
                {
                    var sphere = go.AddComponent<SphereCollider>();
                    sphere.radius = 0.5f;
                    sphere.isTrigger = true;
                    // Keeps the first sphere made, which is a's; later rounds leave the field
                    // alone.
                    first ??= sphere;
                }
                go.AddComponent<Rigidbody>().useGravity = false;
                // All four listeners write to one list, which is what makes the order across
                // objects visible.
                go.AddComponent<EntryLog>().log = log;
            }
        });
        host.Step();
        // A step runs with a switched off before the newcomer is made, so the physics has already
        // let go of a when the new collider arrives.
        host.Run(() => first.enabled = false);
        host.Step();
        host.Build(() => Floor(Vector3.One, new Vector3(-300, 0, 300), "newcomer"));
        host.Step();
        // Drops the entries that b, c and d made among themselves in the first step.
        log.Clear();
        // Moved before it is enabled, so the next step finds a in its new place, overlapping the
        // other three at once.
        host.Run(() =>
        {
            first.transform.position = Vector3.Zero;
            first.enabled = true;
        });
        host.Step();

        // An entry a<b means that a was told of b. Although a was the last to return, it still
        // leads its pairs, which follow in the order b, c, d, with both sides of a pair told
        // before the next pair begins.
        Assert.Equal(["a<b", "b<a", "a<c", "c<a", "a<d", "d<a"], log);
    }

    private sealed class EntryLog : Component
    {
        /// <summary>
        /// Handed in right after the component is added and shared with the test; it has to be set
        /// before the first step can bring an entry.
        /// </summary>
        public List<string> log = null!;

        protected override void OnTriggerEnter(Collider other) => log.Add($"{name}<{other.name}");
    }
}

/*
 * Checks how a rigidbody answers forces, velocity writes, drag, gravity, constraints, kinematic
 * moves and being switched off, by stepping a small headless world and comparing the result with
 * hand-computed numbers. A scene is put together in host.Build, changed or read between frames
 * through host.Run, and advanced with host.Step. Code that has to act inside a fixed update is
 * hung on a Driver component, which runs it before that step's physics. FloatingBody and
 * InterpolatingBody supply a body free of gravity and angular drag, so that only the effect under
 * test changes its motion. Expected values build on Step, the 0.02 s length of one physics step.
 */
using System.Numerics;
using static Stackfall.Engine.Tests.PhysicsFixture;

namespace Stackfall.Engine.Tests;

public class RigidbodyTests
{
    /// <summary>Runs code in every fixed update of a body, before the physics step.</summary>
    private sealed class Driver : Component
    {
        /// <summary>
        /// Starts as a no-op, so a Driver can be added first and given its work later; a test may
        /// replace it between any two steps.
        /// </summary>
        public Action<Rigidbody> each = _ => { };
        protected override void FixedUpdate() => each(GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Builds one box in mid-air with nothing acting on it, so any later change of velocity comes
    /// from the test. The caller takes over the host and must dispose it, which is why the tests
    /// bind it to a using variable after taking the tuple apart.
    /// </summary>
    private static (HeadlessHost host, Rigidbody body, Driver driver) FloatingBody(float mass = 1f)
    {
        var host = Host();
        Rigidbody body = null!;
        host.Build(() =>
        {
            body = Box(new Vector3(0, 5, 0), mass: mass);
            body.useGravity = false;
            body.angularDrag = 0;
        });
        var driver = host.Run(() => body.gameObject.AddComponent<Driver>());
        // One frame is spent here so that the start calls are over before a test begins counting
        // steps. The driver still does nothing, so the body is at rest when it is handed out.
        host.Step();
        return (host, body, driver);
    }

    /// <summary>
    /// The clamp comes after the force, yet the velocity it reads does not hold that force, because
    /// AddForce only gathers it for the step. Each round therefore goes from 3.5 down to 0.5 and up
    /// again by 3. The mass of 3 must not matter, since an acceleration is not divided by it.
    /// </summary>
    [Fact]
    public void An_acceleration_of_150_clamped_to_half_a_unit_before_the_step_runs_the_body_at_three_and_a_half_units_per_second()
    {
        var (host, body, driver) = FloatingBody(mass: 3f);
        using var disposeHost = host;
        var readInUpdate = new List<float>();
        // The order matters: with the velocity read after the clamp, the list holds what the step
        // starts from, not what the step before left behind. The first reading is 0, as the body
        // was still at rest, and so the check on the list skips it.
        driver.each = rb =>
        {
            rb.AddForce(new Vector3(0, 0, -150), ForceMode.Acceleration);
            rb.velocity = VectorMath.ClampMagnitude(rb.velocity, 0.5f);
            readInUpdate.Add(rb.velocity.Length());
        };
        var start = host.Run(() => body.position);
        host.Step(50);

        // The clamp bounds what the step starts from; the step then adds 150 × 0.02 = 3.
        Assert.All(readInUpdate.Skip(1), s => Assert.Equal(0.5f, s, 4));
        Assert.Equal(-3.5f, body.velocity.Z, 3);
        var travelled = host.Run(() => body.position) - start;
        // The first step runs at 3 rather than 3.5, which leaves the distance 0.01 short of 3.5
        // units; comparing to one decimal leaves room for that.
        Assert.Equal(-3.5f * 50 * Step, travelled.Z, 1);
    }

    /// <summary>
    /// Impulse is divided by mass (9 / 3 = 3) and VelocityChange is taken as it is. Force is
    /// multiplied by the step and divided by mass (10 × 0.02 / 2 = 0.1), and Acceleration is only
    /// multiplied by the step (10 × 0.02 = 0.2). The masses differ from 1 so that a rule that
    /// wrongly used or left out the mass would show.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f, 2f)]
    [InlineData(ForceMode.Impulse, 9f, 3f, 3f)]
    [InlineData(ForceMode.Impulse, 1f, 0.5f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 4f, 2f)]
    [InlineData(ForceMode.Force, 10f, 2f, 10f * Step / 2f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 10f * Step)]
    public void Each_force_mode_is_gathered_at_the_call_and_changes_the_velocity_by_its_own_rule_in_the_next_step(
        ForceMode mode, float amount, float mass, float expectedChange)
    {
        var (host, body, _) = FloatingBody(mass);
        using var disposeHost = host;
        var readAfterCall = host.Run(() =>
        {
            body.AddForce(new Vector3(amount, 0, 0), mode);
            return body.velocity;
        });
        // Still zero straight after the call: the force waits for the step and is not visible in
        // the velocity before it.
        Assert.Equal(Vector3.Zero, readAfterCall);
        host.Step();
        Assert.Equal(expectedChange, body.velocity.X, 4);
        Assert.Equal(0f, body.velocity.Y, 5);
        host.Step();
        Assert.Equal(expectedChange, body.velocity.X, 4); // applied once, then cleared
    }

    /// <summary>
    /// Two equal calls are made to show that gathered forces add up instead of replacing each
    /// other: two impulses of 2 on a mass of 1 give 4 along x. The velocity is written along z, so
    /// the two contributions can be told apart after the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    [InlineData(ForceMode.Force, 100f, 100f * Step)]
    [InlineData(ForceMode.Acceleration, 100f, 100f * Step)]
    public void A_velocity_written_after_a_force_takes_effect_at_once_and_the_gathered_change_adds_to_it_in_the_step(
        ForceMode mode, float amount, float expectedChange)
    {
        var (host, body, _) = FloatingBody();
        using var disposeHost = host;
        var read = host.Run(() =>
        {
            body.AddForce(new Vector3(amount, 0, 0), mode);
            body.AddForce(new Vector3(amount, 0, 0), mode);
            body.velocity = new Vector3(0, 0, 1);
            return body.velocity;
        });
        // The write replaces the velocity without touching the gathered forces, so nothing along x
        // can be read yet.
        Assert.Equal(new Vector3(0, 0, 1), read);
        host.Step();
        Assert.Equal(2 * expectedChange, body.velocity.X, 4);
        Assert.Equal(1f, body.velocity.Z, 4);
    }

    /// <summary>
    /// The step with the body disabled must discard the waiting change of 5 units/s. Were it merely
    /// held back, it would come out in the step after the body is enabled again.
    /// </summary>
    [Fact]
    public void A_force_on_a_body_that_becomes_kinematic_or_is_disabled_before_the_step_is_dropped()
    {
        var (host, body, _) = FloatingBody();
        using var disposeHost = host;
        host.Run(() =>
        {
            body.AddForce(Vector3.UnitX * 5, ForceMode.VelocityChange);
            body.enabled = false;
        });
        host.Step();
        host.Run(() => body.enabled = true);
        host.Step();
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    /// <summary>A floating body moving at 3 units/s along x, drawn between its steps, in frames of 3/4 of a step.</summary>
    private static (HeadlessHost host, Rigidbody body) InterpolatingBody()
    {
        // The speed is set between frames, and with no drag or gravity it stays at 3, so positions
        // in the tests follow from time alone.
        var (host, body, _) = FloatingBody();
        host.Run(() =>
        {
            body.interpolation = RigidbodyInterpolation.Interpolate;
            body.velocity = new Vector3(3, 0, 0);
        });
        // The steps come at 0, 1, 1, 1, 0 ... per frame.
        host.frameSeconds = Step * 0.75f;
        return (host, body);
    }

    /// <summary>
    /// From here host.Step advances one frame of 0.015 s, which may hold no physics step. Each
    /// frame must show the body 3 × 0.015 = 0.045 units further on, though the physics pose moves
    /// in jumps of 0.06.
    /// </summary>
    [Fact]
    public void An_interpolating_body_shows_the_pose_between_its_last_two_steps_and_steps_on_from_the_physics_pose()
    {
        var (host, body) = InterpolatingBody();
        using var disposeHost = host;
        var shown = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            shown.Add(host.Run(() => body.position.X));
        }
        // From its second step on, evenly spaced as the frames are, never standing still in a frame without a step.
        for (var i = 2; i < shown.Count; i++) Assert.Equal(3f * Step * 0.75f, shown[i] - shown[i - 1], 3);
        // The physics itself is unaffected: after whole steps the body is where the velocity took it.
        var before = host.Run(() => body.position.X);
        // With frames as long as a step, ten frames give ten steps, or 0.6 units. If the shown
        // pose had leaked into the physics, the body would start from the wrong place and miss
        // this distance.
        host.frameSeconds = Step;
        host.Step(10);
        Assert.Equal(before + 3f * 10 * Step, host.Run(() => body.position.X), 2);
    }

    /// <summary>
    /// Interpolation writes poses of its own to the transform, so the body has to tell those from a
    /// move made by the game. If it did not, the new place would be overwritten by a blend of the
    /// old poses.
    /// </summary>
    [Fact]
    public void A_move_of_an_interpolating_body_s_transform_between_frames_is_taken_as_the_game_s_own()
    {
        var (host, body) = InterpolatingBody();
        using var disposeHost = host;
        host.Step(3);
        host.Run(() => body.transform.position = new Vector3(-4, 5, 0));
        host.Step();
        // The upper bound allows at most one step of travel, 0.06 units, past the new place;
        // anything between the old position and -4 would lie outside the range or show a blend.
        Assert.InRange(host.Run(() => body.position.X), -4f, -4f + 3f * Step);

        // Placed by MovePosition and then shown in a frame too short for a step: where it was put, not between
        // the poses of the step before.
        host.frameSeconds = Step * 0.1f;
        host.Run(() => body.MovePosition(new Vector3(6, 5, 0)));
        host.Step();
        Assert.InRange(host.Run(() => body.position.X), 6f, 6f + 3f * Step);
    }

    /// <summary>
    /// Both kinds of input are tried after the switch to kinematic: a gathered impulse and a direct
    /// velocity write. Ten steps give either one time to show up as movement.
    /// </summary>
    [Fact]
    public void A_kinematic_body_ignores_forces_and_velocity()
    {
        var (host, body, _) = FloatingBody();
        using var disposeHost = host;
        host.Run(() =>
        {
            body.isKinematic = true;
            body.AddForce(Vector3.UnitX * 5, ForceMode.Impulse);
            body.velocity = Vector3.UnitY;
        });
        host.Step(10);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(new Vector3(0, 5, 0), host.Run(() => body.position));
    }

    /// <summary>
    /// A kinematic body gets its velocity from how far its transform moved over the step: 0.02
    /// units in 0.02 s is 1 unit/s. That velocity is what lets it push another body instead of just
    /// overlapping it.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_by_its_transform_carries_that_velocity_and_pushes_what_it_meets()
    {
        using var host = Host();
        Rigidbody pusher = null!, pushed = null!;
        host.Build(() =>
        {
            Floor(new Vector3(20, 1, 4));
            pusher = Box(new Vector3(-2, 0.5f, 0), name: "pusher");
            pusher.isKinematic = true;
            pushed = Box(new Vector3(0, 0.25f, 0), size: 0.5f, name: "pushed");
        });
        host.Step(5);
        // The pusher covers 2 units in all. Its front face starts at -1.5 and the small box's near
        // face at -0.25, so they meet after about 63 of the 100 frames and the rest is spent
        // pushing.
        for (var i = 0; i < 100; i++)
        {
            host.Run(() => pusher.transform.position += new Vector3(1f * Step, 0, 0));
            host.Step();
        }
        Assert.Equal(1f, pusher.velocity.X, 3);
        var gap = host.Run(() => pushed.position.X - pusher.position.X);
        Assert.InRange(gap, 0.7f, 0.8f); // resting against its face, half a unit plus a quarter ahead
        Assert.InRange(pushed.velocity.X, 0.9f, 1.1f);

        // With the transform left alone, the derived velocity has to fall back to zero and not
        // keep its last value.
        host.Step(3);
        Assert.Equal(Vector3.Zero, pusher.velocity);
    }

    /// <summary>
    /// Drag divides the velocity by 1 + drag × step, here 1.04, once per step. The impulse goes in
    /// before the drag of the same step, so the first reading is already 3 / 1.04, about 2.885.
    /// </summary>
    [Fact]
    public void Drag_2_slows_a_pushed_body_under_a_squared_speed_of_0_3_in_the_steps_the_per_second_formula_gives()
    {
        var (host, body, _) = FloatingBody();
        using var disposeHost = host;
        host.Run(() =>
        {
            body.drag = 2f;
            body.AddForce(new Vector3(3, 0, 0), ForceMode.Impulse);
        });
        // v(n) = v0 / (1 + drag * dt)^n, so v(n)^2 < 0.3 first holds at this n.
        var factor = 1f / (1f + 2f * Step);
        // The logarithms give 43.36, so 44 steps: the squared speed is about 0.309 after 43 and
        // 0.285 after 44. The small addition sits inside the rounding up because the comparison is
        // strict; on a whole result one more step would be needed.
        var expected = (int)Math.Ceiling(Math.Log(0.3 / 9.0) / (2 * Math.Log(factor)) + 1e-9);
        host.Step();
        Assert.Equal(3f * factor, body.velocity.X, 4);
        var steps = 1;
        // The limit of 1000 turns a body that never slows down into a failed assertion instead of
        // an endless loop.
        while (body.velocity.LengthSquared() >= 0.3f && steps < 1000)
        {
            host.Step();
            steps++;
        }
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// Runs the same fall and sideways push with the drag on all axes and with the vertical left
    /// out. The sideways result is asserted without regard to the case: 15 units/s divided by 1.14
    /// fifty times, about 0.021.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drag_holds_a_fall_to_a_slow_sink_unless_it_acts_only_across_the_vertical_and_slows_sideways_motion_alike(bool horizontalOnly)
    {
        using var host = Host();
        Rigidbody body = null!;
        host.Build(() =>
        {
            body = Box(new Vector3(0, 100, 0));
            body.drag = 7f;
            body.dragHorizontalOnly = horizontalOnly;
        });
        // This frame gets the start calls out of the way, so the impulse meets exactly the 50 drag
        // steps that the expected power counts.
        host.Step();
        host.Run(() => body.AddForce(new Vector3(15, 0, 0), ForceMode.Impulse));
        host.Step(50);

        Assert.Equal(15f * MathF.Pow(1f / (1f + 7f * Step), 50), body.velocity.X, 3);
        // A second of falling: 9.81 units/s freely; under the whole drag, its steady sink of 9.81 × (1 + 7 × 0.02) / 7.
        if (horizontalOnly) Assert.InRange(body.velocity.Y, -9.81f * 1.01f, -9.81f * 0.97f);
        else Assert.InRange(body.velocity.Y, -1.65f, -1.55f);
    }

    /// <summary>
    /// Fifty falling steps of 0.1962 add up to 9.81 units/s. The range of 9.52 to 9.91 is narrow
    /// enough to exclude a gravity that is counted twice or applied to only part of the steps.
    /// </summary>
    [Fact]
    public void Gravity_pulls_at_9_81_unless_switched_off()
    {
        using var host = Host();
        Rigidbody falling = null!, floating = null!;
        host.Build(() =>
        {
            falling = Box(new Vector3(0, 10, 0));
            floating = Box(new Vector3(5, 10, 0));
            floating.useGravity = false;
        });
        host.Step(51); // the first frame runs the start calls before the physics sees the bodies move
        Assert.InRange(falling.velocity.Y, -9.81f * 1.01f, -9.81f * 0.97f);
        Assert.Equal(0f, floating.velocity.Y);
    }

    /// <summary>
    /// The push of 3 at 0.4 above the centre gives a torque about z, which the constraint must
    /// absorb. The push of 2 at 0.2 to the side gives 0.4 about y, which stays free.
    /// </summary>
    [Fact]
    public void Freezing_rotation_about_x_and_z_keeps_a_body_upright_while_it_turns_about_y()
    {
        using var host = Host();
        Rigidbody body = null!;
        host.Build(() =>
        {
            Floor(new Vector3(10, 1, 10));
            body = Capsule(Vector3.Zero);
            body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        host.Step();
        var driver = host.Run(() => body.gameObject.AddComponent<Driver>());
        // A sideways push high up would tip a free capsule; a push off the axis turns it about y.
        driver.each = rb =>
        {
            // The point is taken from the current centre of mass in each update, so the lever arm
            // stays the same while the body slides along.
            var top = rb.worldCenterOfMass + new Vector3(0, 0.4f, 0);
            rb.AddForceAtPosition(new Vector3(3, 0, 0), top);
            rb.AddForceAtPosition(new Vector3(0, 0, 2), rb.worldCenterOfMass + new Vector3(0.2f, 0, 0));
        };
        host.Step(60);

        var up = host.Run(() => body.transform.up);
        // A dot product above 0.9999 allows a tilt of less than one degree.
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.9999f, $"up is {up}");
        var yaw = host.Run(() => body.transform.eulerAngles.Y);
        // The difference from 0 is taken as an absolute value, so a turn in either direction
        // counts.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0, yaw)) > 10f, $"yaw is {yaw}");
    }

    /// <summary>
    /// The force of 4 along z acts 0.2 above the axis, a torque of 0.8 about x, which carries the
    /// forward axis from z down towards -y.
    /// </summary>
    [Fact]
    public void A_lying_capsule_is_rolled_over_by_a_force_at_an_off_centre_point()
    {
        using var host = Host();
        Rigidbody body = null!;
        host.Build(() =>
        {
            Floor(new Vector3(10, 1, 10));
            // Lying along x: its own up axis points along world x, its forward along z.
            body = Capsule(new Vector3(-0.5f, 0.25f, 0));
            body.transform.rotation = QuaternionMath.Euler(0, 0, -90);
        });
        host.Step(20);
        var driver = host.Run(() => body.gameObject.AddComponent<Driver>());
        // Pushing along z above the axis turns the capsule about its long axis, forward towards the floor.
        driver.each = rb =>
        {
            // The driver stops pushing within about 5 degrees of straight down. The same threshold
            // ends the wait below, so the capsule is not driven past the pose being checked.
            if (Vector3.Dot(rb.transform.forward, -Vector3.UnitY) > 0.996f) return;
            rb.AddForceAtPosition(new Vector3(0, 0, 4f), rb.worldCenterOfMass + new Vector3(0, 0.2f, 0));
        };
        // The result tells whether the pose was reached before the limit of 120 ran out; the limit
        // keeps a stuck capsule from hanging the test.
        var reached = host.RunUntil(() => Vector3.Dot(body.transform.forward, -Vector3.UnitY) > 0.996f, 120);
        Assert.True(reached, $"forward is {host.Run(() => body.transform.forward)}");
        // The long axis must still lie along x, within about 8 degrees, which rules out a capsule
        // that got there by swinging round or standing up.
        Assert.True(host.Run(() => MathF.Abs(body.transform.up.X)) > 0.99f, "it rolled about its long axis");
    }

    /// <summary>
    /// The torque about x is offset × 4, so 0.2 gives a positive spin, -0.2 a negative one and 0
    /// none. The linear change is the same in all three cases: 4 × 0.02 = 0.08 on a mass of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1f)]
    [InlineData(-0.2f, -1f)]
    public void A_force_turns_a_body_only_when_it_acts_off_the_centre_of_mass(float offset, float turnSign)
    {
        var (host, body, _) = FloatingBody();
        using var disposeHost = host;
        host.Run(() => body.AddForceAtPosition(new Vector3(0, 0, 4f), body.worldCenterOfMass + new Vector3(0, offset, 0)));
        Assert.Equal(Vector3.Zero, body.angularVelocity);
        host.Step();
        Assert.Equal(4f * Step, body.velocity.Z, 5);
        var spin = body.angularVelocity;
        // Rounding comes before the sign, since a trace of rounding noise would otherwise give the
        // centred case a sign of 1 or -1.
        Assert.Equal(turnSign, MathF.Sign(MathF.Round(spin.X, 5)));
        Assert.Equal(0f, spin.Y, 5);
        Assert.Equal(0f, spin.Z, 5);
    }

    /// <summary>
    /// Covers both directions of the link: the moved transform must carry the body to x = 8, and
    /// the steps must then bring it down from y = 3 to rest at half its height.
    /// </summary>
    [Fact]
    public void Moving_the_transform_moves_the_body_and_the_step_moves_the_transform()
    {
        using var host = Host();
        Rigidbody body = null!;
        host.Build(() =>
        {
            Floor(new Vector3(40, 1, 40));
            body = Box(new Vector3(0, 0.5f, 0));
        });
        host.Step(10);
        host.Run(() => body.transform.position = new Vector3(8, 3, 0));
        // The drop of 2.5 units takes about 0.71 s, so 1.2 s also leaves time to settle.
        host.Step(60);
        var p = host.Run(() => body.position);
        Assert.Equal(8f, p.X, 2);
        Assert.Equal(0.5f, p.Y, 1);
    }

    /// <summary>
    /// A fully frozen body takes no motion from the physics but must still go where its parent
    /// carries it: 30 moves of 0.1 end at x = 3.
    /// </summary>
    [Fact]
    public void A_frozen_body_follows_its_parent_and_a_reactivated_body_starts_from_its_transform()
    {
        using var host = Host();
        GameObject carrier = null!;
        Rigidbody carried = null!;
        host.Build(() =>
        {
            carrier = new GameObject("carrier");
            carried = Box(new Vector3(0, 2, 0), size: 0.5f);
            carried.transform.SetParent(carrier.transform);
            carried.constraints = RigidbodyConstraints.FreezeAll;
        });
        for (var i = 0; i < 30; i++)
        {
            host.Run(() => carrier.transform.position += new Vector3(0.1f, 0, 0));
            host.Step();
        }
        Assert.Equal(new Vector3(3f, 2, 0), host.Run(() => carried.position), new Vec3Comparer(1e-3f));

        // The body is moved and unfrozen while inactive, so on activation it must take up the new
        // transform and constraints. A pose kept from before would put it back near x = 3.
        host.Run(() =>
        {
            carried.gameObject.SetActive(false);
            carried.transform.SetParent(null);
            carried.transform.position = new Vector3(-4, 1, 0);
            carried.constraints = RigidbodyConstraints.None;
            carried.gameObject.SetActive(true);
        });
        host.Step(5);
        var p = host.Run(() => carried.position);
        Assert.Equal(-4f, p.X, 3);
        Assert.True(p.Y < 1f, "the released body falls from where it was placed");
    }

    /// <summary>
    /// A block switched off and shown again (one that joins a stack): while off nothing meets it, and it comes back
    /// at rest where its transform is, falls and lands anew, as often as it is switched.
    /// </summary>
    [Fact]
    public void A_body_switched_off_is_out_of_the_world_and_comes_back_at_rest_each_time()
    {
        // The second box is the probe: it hovers at y = 3 without gravity until a round lets it
        // fall through the place where the block was.
        using var host = Host();
        Rigidbody block = null!, dropped = null!;
        host.Build(() =>
        {
            Floor(new Vector3(20, 1, 20));
            block = Box(new Vector3(0, 1, 0), size: 0.5f, name: "block");
            dropped = Box(new Vector3(0, 3, 0), size: 0.5f, name: "dropped");
            dropped.useGravity = false;
        });
        var seen = host.Run(() => block.gameObject.AddComponent<Recorder>());
        for (var round = 0; round < 3; round++)
        {
            host.Step(60);
            Assert.Equal(0.25f, host.Run(() => block.position.Y), 1);
            // The block is given 5 units/s just before it goes, so a velocity that survives the
            // pause would be caught, both at once on its return and as a drift along x.
            host.Run(() =>
            {
                block.velocity = new Vector3(5, 0, 0);
                block.gameObject.SetActive(false);
                dropped.transform.position = new Vector3(0, 3, 0);
                dropped.useGravity = true;
            });
            host.Step(60);
            // The dropped box fell through where the block was and lies on the floor.
            Assert.Equal(0.25f, host.Run(() => dropped.position.Y), 1);
            // The probe is lifted, stopped and made weightless before the block returns at y = 2.
            // Half a unit then separates the two boxes, so no contact between them can come from
            // the placing itself.
            host.Run(() =>
            {
                dropped.useGravity = false;
                dropped.transform.position = new Vector3(0, 3, 0);
                dropped.velocity = Vector3.Zero;
                block.transform.position = new Vector3(0, 2, 0);
                block.gameObject.SetActive(true);
                Assert.Equal(Vector3.Zero, block.velocity);
            });
        }
        host.Step(60);
        var p = host.Run(() => block.position);
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(0.25f, p.Y, 1);
        var floorEntries = seen.contacts.Count(c => c.phase == "enter" && c.other.name == "floor");
        // One landing at the start and one after each of the three returns. Fewer would mean that
        // the old floor contact was never dropped while the block was off.
        Assert.Equal(4, floorEntries);
        Assert.DoesNotContain(seen.contacts, c => c.other.name == "dropped");
    }

    /// <summary>
    /// A carried block: frozen at a tiny mass on a carrier, then in one fixed update let go, put back to mass 1,
    /// moved and thrown. The impulse must act on the new mass and nothing of the frozen state may linger.
    /// </summary>
    [Fact]
    public void A_frozen_light_body_released_at_mass_one_in_one_fixed_update_takes_the_full_throw()
    {
        using var host = Host();
        GameObject carrier = null!;
        Rigidbody block = null!;
        host.Build(() =>
        {
            carrier = new GameObject("carrier");
            carrier.transform.position = new Vector3(0, 3, 0);
            block = Box(new Vector3(0, 3.5f, 0), size: 0.2f);
            block.useGravity = false;
            block.transform.SetParent(carrier.transform);
            block.constraints = RigidbodyConstraints.FreezeAll;
            block.mass = 0.0001f;
        });
        var driver = host.Run(() => block.gameObject.AddComponent<Driver>());
        host.Step(10);
        // The carrier moves 0.05 in the frame of the release, which is 2.5 units/s. If that
        // motion, or the pose it leads to, lingered in the body, the exact checks below would
        // fail.
        host.Run(() => carrier.transform.position += new Vector3(0.05f, 0, 0));
        var thrown = false;
        // The flag limits the throw to one fixed update; without it the later steps would each add
        // another 15 units/s. The mass is set before the impulse, which at 0.0001 would give
        // 150000 units/s.
        driver.each = rb =>
        {
            if (thrown) return;
            thrown = true;
            rb.transform.SetParent(null, true);
            rb.constraints = RigidbodyConstraints.None;
            rb.mass = 1f;
            rb.transform.position = new Vector3(2, 3.5f, 0);
            rb.AddForce(new Vector3(0, 0, 15f), ForceMode.Impulse);
        };
        host.Step();

        Assert.Equal(new Vector3(0, 0, 15f), host.Run(() => block.velocity), new Vec3Comparer(1e-3f));
        // One step at 15 units/s gives z = 0.3, counted from the place written in the same update,
        // so the step has to pick up the moved transform before it integrates.
        Assert.Equal(new Vector3(2, 3.5f, 15f * Step), host.Run(() => block.position), new Vec3Comparer(1e-3f));
        // Ten further steps show that the speed holds, so nothing of the freeze acts on the body
        // later.
        host.Step(10);
        Assert.Equal(new Vector3(0, 0, 15f), host.Run(() => block.velocity), new Vec3Comparer(1e-3f));
    }
}

internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Compares the distance between the points, not each axis, so the tolerance bounds the whole
    /// error.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Values within the tolerance count as equal and so must share a hash. No hash computed from
    /// the coordinates could promise that, hence the constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

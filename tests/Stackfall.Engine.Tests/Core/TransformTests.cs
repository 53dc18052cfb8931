/*
 * Checks the transform's maths and hierarchy against values worked out by hand: Euler angles,
 * turning about a point, changing parents, pose versions and look rotations. Angles are in degrees
 * and the axes are left-handed, with x right, y up and z forward. Tests that need a `Transform`
 * run inside a `HeadlessHost`, while those of `QuaternionMath` alone call it directly. Positions
 * and directions are compared through `Near`, since float results are rarely exact.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// In the row (90, 90, 0) the pitch takes forward from +z to -y, which the yaw leaves alone,
    /// while right stays +x through the pitch and the yaw takes it to -z. The last row multiplies
    /// quaternions, where the right-hand factor acts first; its forward leaves out the roll,
    /// because a turn about z does not move z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler angles, where forward goes, where right goes
        { new(0, 90, 0), new(1, 0, 0), new(0, 0, -1) },   // a positive turn about y takes z towards x
        { new(90, 0, 0), new(0, -1, 0), new(1, 0, 0) },   // pitching down
        { new(0, 0, 90), new(0, 0, 1), new(0, 1, 0) },    // rolling takes x towards y
        { new(90, 90, 0), new(0, -1, 0), new(0, 0, -1) },
        { new(30, 45, 60), Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6)),
            Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3)) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_compose_roll_then_pitch_then_yaw(Vector3 euler, Vector3 forward, Vector3 right)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var t = new GameObject().transform;
            t.eulerAngles = euler;
            Near(forward, t.forward);
            Near(right, t.right);
            Near(Vector3.Cross(t.forward, t.right), t.up); // left-handed: up = forward x right
        });
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 0, 359)]
    [InlineData(80, 300, 120)]
    [InlineData(-30, -90, -45)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        var angles = QuaternionMath.ToEuler(QuaternionMath.Euler(x, y, z));
        // The upper bound keeps out 360 itself, which must read back as 0. Negative input is
        // wrapped: -90 comes back as 270.
        foreach (var a in new[] { angles.X, angles.Y, angles.Z }) Assert.InRange(a, 0f, 359.9999f);
        var again = QuaternionMath.Euler(angles);
        // Different triples can describe one rotation, so the rotations are compared rather than
        // the three numbers. Yaw can be compared directly because no row pitches past straight up
        // or down.
        Assert.True(QuaternionMath.Angle(again, QuaternionMath.Euler(x, y, z)) < 0.05f);
        Assert.Equal(QuaternionMath.Wrap360(y), angles.Y, 0.05f);
    }

    [Fact]
    public void RotateAround_moves_the_position_and_turns_the_object()
    {
        new HeadlessHost().Run(() =>
        {
            var t = new GameObject().transform;
            t.position = new Vector3(2, 1, 0);
            t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90f);
            // The offset from the pivot is (1, 1, 0). A quarter turn about y takes x to -z, giving
            // (0, 1, -1), and adding the pivot gives (1, 1, -1).
            Near(new Vector3(1, 1, -1), t.position);
            Assert.Equal(90f, t.eulerAngles.Y, 3);
        });
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_pose_as_asked()
    {
        new HeadlessHost().Run(() =>
        {
            var parent = new GameObject("parent").transform;
            parent.position = new Vector3(10, 0, 0);
            parent.eulerAngles = new Vector3(0, 90, 0);
            parent.localScale = new Vector3(2, 2, 2);

            var kept = new GameObject("kept").transform;
            kept.position = new Vector3(10, 0, 5);
            kept.SetParent(parent, worldPositionStays: true);
            Near(new Vector3(10, 0, 5), kept.position);
            // The world offset from the parent is (0, 0, 5). The parent's right points along -z,
            // so that is -5 along its x axis, and dividing by its scale of 2 gives -2.5.
            Near(new Vector3(-2.5f, 0, 0), kept.localPosition);
            Assert.Equal(0f, QuaternionMath.Angle(Quaternion.Identity, kept.rotation), 2);
            // The world size stays 1 under a parent scaled by 2, so the local scale must have been
            // halved on attaching.
            Near(Vector3.One, kept.lossyScale);

            var local = new GameObject("local").transform;
            local.position = new Vector3(0, 0, 1);
            local.SetParent(parent, worldPositionStays: false);
            Near(new Vector3(0, 0, 1), local.localPosition);
            Near(new Vector3(12, 0, 0), local.position); // one unit along the parent's forward (+x), scaled by 2

            parent.position = new Vector3(0, 0, 0);
            Near(new Vector3(2, 0, 0), local.position);
            Assert.Same(parent, local.parent);
            Assert.Equal(2, parent.childCount);
            // Children keep the order in which they were attached.
            Assert.Same(kept, parent.GetChild(0));
            Assert.Same(local, parent.Find("local"));
            // `local` is already a child of `parent`, so this would close a loop in the hierarchy
            // and must be refused.
            Assert.Throws<InvalidOperationException>(() => parent.SetParent(local));
        });
    }

    [Fact]
    public void Moving_a_parent_moves_the_pose_version_of_its_children()
    {
        new HeadlessHost().Run(() =>
        {
            var parent = new GameObject().transform;
            var child = new GameObject().transform;
            child.SetParent(parent);
            _ = child.position; // an observer reads the pose and remembers its version
            var before = child.poseVersion;
            parent.position = Vector3.One;
            // Only a difference is checked, so an observer may compare versions for equality but
            // not read an amount of change from them.
            Assert.NotEqual(before, child.poseVersion);
            Assert.Equal(Vector3.One, child.position);
        });
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction_with_y_up()
    {
        var q = QuaternionMath.LookRotation(new Vector3(1, 0, 0));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitY, q));
        // Straight down is parallel to the y axis, so y cannot serve as up here; only the forward
        // direction is checked.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, QuaternionMath.LookRotation(new Vector3(0, -1, 0))));
    }
}

/*
 * Presses D and A against the Test component and checks how a lying or upright dummy turns. Body
 * builds the floor and the dummy in a CharacterWorld, Press holds keys down for one step, and the
 * tests read the component back through world.Run. xUnit makes a new instance of the class for
 * each test, so a world is never shared, and Dispose releases it afterwards.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>The keyboard righting component on a lying body (D rolls and rights it, A stands it up about its origin).</summary>
public class KeyboardRightingTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    private Test Body(Quaternion rotation, bool withBody = true)
    {
        // Assigned inside the callback, so the return below relies on Build having run it by then.
        Test test = null!;
        world.Build(() =>
        {
            world.Floor();
            var root = new GameObject("Dummy");
            root.transform.SetPositionAndRotation(new Vector3(0, 0.3f, 0), rotation);
            if (withBody)
            {
                // The centre at 0.62 is half of the height 1.24, so the capsule begins at the
                // root's position and extends along its local up. With a radius of 0.28 and the
                // root at 0.3, a level lying body has its lowest side at 0.02.
                var capsule = root.AddComponent<CapsuleCollider>();
                capsule.radius = 0.28f;
                capsule.height = 1.24f;
                capsule.center = new Vector3(0, 0.62f, 0);
                root.AddComponent<Rigidbody>();
            }
            test = root.AddComponent<Test>();
            Transform Point(string name, Vector3 p)
            {
                var t = new GameObject(name).transform;
                // Passing false keeps the local pose, so the point takes on the root's rotation
                // and lies with the body.
                t.SetParent(root.transform, false);
                t.localPosition = p;
                return t;
            }
            test.lb = Point("lb", new Vector3(-0.2f, 0.6f, 0.12f));
            test.rb = Point("rb", new Vector3(0.2f, 0.6f, 0.12f));
            test.lf = Point("lf", new Vector3(-0.2f, 0.6f, -0.12f));
            test.rf = Point("rf", new Vector3(0.2f, 0.6f, -0.12f));
            test.origin = Point("origin", CharacterTemplate.OriginPosition);
            test.origin.localRotation = QuaternionMath.Euler(0, 180, 0);
        });
        return test;
    }

    private void Press(params KeyCode[] keys)
    {
        // The keys all go down before the single step, so the component meets them in the same
        // frame. They are released after it, with no step in between.
        foreach (var k in keys) world.host.KeyDown(k);
        world.Step();
        foreach (var k in keys) world.host.KeyUp(k);
    }

    [Fact]
    public void D_and_A_in_one_frame_arm_the_righting_and_stand_the_body_up_in_that_frame()
    {
        var test = Body(QuaternionMath.Euler(90, 0, 0));
        Press(KeyCode.D, KeyCode.A);
        Assert.True(world.Run(() => test.armed));
        Assert.True(VectorMath.Angle(world.Run(() => test.transform.up), Vector3.UnitY) < 0.5f);
        // The angle turned goes to the log as a plain number.
        var logged = float.Parse(Assert.Single(world.host.logLines)[(world.host.logLines[0].IndexOf(": ", StringComparison.Ordinal) + 2)..],
            System.Globalization.CultureInfo.InvariantCulture);
        // The body was tipped by 90 degrees, so standing it up turns it by 90. The 2 is a number
        // of decimal places, not a tolerance in degrees.
        Assert.Equal(90f, logged, 2);
    }

    [Fact]
    public void A_on_an_upright_body_turns_nothing()
    {
        var test = Body(Quaternion.Identity);
        Press(KeyCode.A);
        Assert.False(world.Run(() => test.armed));
        Assert.Equal(Quaternion.Identity, world.Run(() => test.transform.rotation));
    }

    [Fact]
    public void Armed_a_body_on_its_back_is_rolled_square_in_a_step_and_disarmed()
    {
        var test = Body(QuaternionMath.Euler(90, 0, 0) * QuaternionMath.Euler(0, 0, 3));
        Press(KeyCode.D);
        world.host.RunUntil(() => !test.armed, 10);
        Assert.False(world.Run(() => test.armed));
        Assert.True(world.Run(() => Game.Lying.Measure(test.transform).tilt) < 0.1f);
        var rotation = world.Run(() => test.transform.rotation);
        // Five more steps after disarming show that the body stays where the roll left it.
        world.Step(5);
        Assert.True(QuaternionMath.Angle(rotation, world.Run(() => test.transform.rotation)) < 1f);
    }

    [Fact]
    public void Armed_a_body_lying_on_its_front_is_rolled_over_by_the_force()
    {
        var test = Body(QuaternionMath.Euler(-90, 0, 0));
        Press(KeyCode.D);
        // The 600 is a limit rather than a wait: the run ends as soon as the component disarms.
        Assert.True(world.host.RunUntil(() => !test.armed, 60 * 10));
    }

    [Fact]
    public void Without_a_body_the_armed_steps_do_nothing()
    {
        var test = Body(QuaternionMath.Euler(-90, 0, 0), withBody: false);
        Press(KeyCode.D);
        world.Step(10);
        Assert.True(world.Run(() => test.armed));
        Assert.Empty(world.host.errors);
    }
}

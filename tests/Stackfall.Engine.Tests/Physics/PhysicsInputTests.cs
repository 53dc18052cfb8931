/*
 * Puts one bad value at a time into a collider, a body, a transform or the global gravity, and
 * checks that the call throws and the simulation carries on. BadValues names the cases, the theory
 * runs once per name, and Apply turns the name into the actual call on the target. A name must be
 * spelled the same in the list and in the switch: Apply has no default case, so an unmatched name
 * does nothing and the test fails for want of an exception.
 */
using System.Numerics;
using static Stackfall.Engine.Tests.PhysicsFixture;

namespace Stackfall.Engine.Tests;

/// <summary>A NaN or infinite value is refused where it enters, so it never reaches the step of every other body.</summary>
public class PhysicsInputTests
{
    private const float NaN = float.NaN;
    /// <summary>
    /// Only X is bad here and only Y in the next one, so looking at one fixed component is not
    /// enough to refuse both.
    /// </summary>
    private static readonly Vector3 NaNs = new(NaN, 0, 0);
    private static readonly Vector3 Infinite = new(0, float.PositiveInfinity, 0);

    public static TheoryData<string> BadValues => new()
    {
        "box size NaN", "box size infinite", "box centre NaN", "sphere radius NaN", "sphere radius infinite",
        "capsule radius NaN", "capsule height NaN", "box set size NaN", "box set centre NaN", "mesh vertex NaN",
        "velocity NaN", "velocity infinite", "angular velocity NaN", "force NaN", "impulse infinite",
        "force point NaN", "MovePosition NaN", "MoveRotation NaN", "MoveRotation zero", "position NaN",
        "local position infinite", "rotation NaN", "scale NaN", "gravity NaN",
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_non_finite_value_is_refused_clearly_and_every_body_steps_on(string bad)
    {
        using var host = Host();
        Rigidbody target = null!, bystander = null!;
        host.Build(() =>
        {
            Floor(new Vector3(10, 1, 10));
            // The target lies with its underside on the floor's top at y = 0 and should stay near
            // 0.5. The bystander starts 2.5 above its own resting height, so it is still falling
            // when the bad value comes.
            target = Box(new Vector3(0, 0.5f, 0), name: "target");
            bystander = Box(new Vector3(3, 3, 0), name: "bystander");
        });
        host.Step();
        // Accepts subclasses of ArgumentException too, and needs the exception to come out through
        // host.Run.
        var error = Assert.ThrowsAny<ArgumentException>(() => host.Run(() => Apply(bad, target)));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));

        var height = host.Run(() => bystander.position.Y);
        // Twenty steps are 0.4 s; at a gravity of 9.81 a body falls about 0.78 in that time even
        // from rest, well past the 0.3 asked for below.
        host.Step(20);
        Assert.Empty(host.errors);
        Assert.True(host.Run(() => bystander.position.Y) < height - 0.3f, "the other body fell on");
        var at = host.Run(() => target.position);
        // The lower bound allows 0.1 of sinking from the resting height of 0.5, and catches a
        // target that dropped through the floor.
        Assert.True(VectorMath.IsFinite(at) && at.Y > 0.4f, $"the body is still where it lay: {at}");
        Assert.True(VectorMath.IsFinite(target.velocity));
    }

    private static void Apply(string bad, Rigidbody target)
    {
        var go = target.gameObject;
        switch (bad)
        {
            case "box size NaN": go.GetComponent<BoxCollider>()!.size = new Vector3(1, NaN, 1); break;
            case "box size infinite": go.GetComponent<BoxCollider>()!.size = new Vector3(1, 1, float.PositiveInfinity); break;
            case "box centre NaN": go.GetComponent<BoxCollider>()!.center = NaNs; break;
            // The collider is added with its default size first, so only the assignment can throw,
            // and the target keeps this second collider afterwards.
            case "sphere radius NaN": go.AddComponent<SphereCollider>().radius = NaN; break;
            case "sphere radius infinite": go.AddComponent<SphereCollider>().radius = float.PositiveInfinity; break;
            case "capsule radius NaN": go.AddComponent<CapsuleCollider>().radius = NaN; break;
            case "capsule height NaN": go.AddComponent<CapsuleCollider>().height = NaN; break;
            case "box set size NaN": go.AddComponent<BoxSetCollider>().AddBox(Vector3.Zero, new Vector3(NaN)); break;
            case "box set centre NaN": go.AddComponent<BoxSetCollider>().AddBox(NaNs, Vector3.One); break;
            case "mesh vertex NaN":
                // One triangle whose last corner is bad. The refusal may come from the constructor
                // or from the assignment to the collider; the test accepts either.
                var mesh = new Mesh("bad", [Vector3.Zero, Vector3.UnitX, NaNs], new Vector3[3], new Vector2[3], [0, 1, 2]);
                go.AddComponent<MeshCollider>().sharedMesh = mesh;
                break;
            case "velocity NaN": target.velocity = NaNs; break;
            case "velocity infinite": target.velocity = Infinite; break;
            case "angular velocity NaN": target.angularVelocity = NaNs; break;
            case "force NaN": target.AddForce(NaNs); break;
            case "impulse infinite": target.AddForce(Infinite, ForceMode.Impulse); break;
            case "force point NaN": target.AddForceAtPosition(Vector3.UnitX, NaNs); break;
            case "MovePosition NaN": target.MovePosition(NaNs); break;
            case "MoveRotation NaN": target.MoveRotation(new Quaternion(NaN, 0, 0, 1)); break;
            // The default quaternion is (0, 0, 0, 0): finite, but of length zero, so it describes
            // no rotation.
            case "MoveRotation zero": target.MoveRotation(default); break;
            case "position NaN": target.transform.position = NaNs; break;
            case "local position infinite": target.transform.localPosition = Infinite; break;
            case "rotation NaN": target.transform.rotation = new Quaternion(0, NaN, 0, 1); break;
            case "scale NaN": target.transform.localScale = NaNs; break;
            // Gravity belongs to no single body, so a bad value here would reach the bystander as
            // well.
            case "gravity NaN": Stackfall.Engine.Physics.gravity = NaNs; break;
        }
    }
}

using System.Globalization;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Tries the righting of a lying body by keyboard on the object that carries it: D starts rolling it over and
/// rights it once its back faces the ground; A turns it upright about its origin point at once, and logs the angle.
/// </summary>
public sealed class Test : Component
{
    private const float RightingTilt = 5f;
    private const float SpeedLimitSquared = 1.6f;
    private const float ForcePerDegree = 0.015f;
    private const float ForceRaise = 0.5f;

    public Transform lb = null!, rb = null!, lf = null!, rf = null!, origin = null!;

    public bool armed { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.D)) armed = true;
        if (Input.GetKeyDown(KeyCode.A))
        {
            var a = VectorMath.Angle(transform.up, Vector3.UnitY);
            Log.Info(a.ToString(CultureInfo.InvariantCulture));
            transform.RotateAround(origin.position, origin.right, a);
        }
    }

    protected override void FixedUpdate()
    {
        if (!armed) return;
        // Looked up every step: an object without a body has nothing to roll.
        var body = GetComponent<Rigidbody>();
        if (body is null) return;
        var lie = Lying.Measure(transform);
        if (lie.tilt <= RightingTilt)
        {
            body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            Lying.RollOntoBack(transform, lie, lb, rb);
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            armed = false;
        }
        else if (body.velocity.LengthSquared() <= SpeedLimitSquared)
        {
            var point = lie.rightFlankUp ? rf : lf;
            body.AddForceAtPosition(point.forward * (lie.tilt * ForcePerDegree), point.position + ForceRaise * point.up, ForceMode.Force);
        }
    }
}

using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>
/// A capsule that runs about the floor on its own: it turns a little every step, heads back in near the edge,
/// pushes itself forward and caps its speed. Hit hard, it topples, tumbles and gets back up once it is still.
/// </summary>
public sealed class Runner : Component
{
    public float maxSpeed = 1.6f;
    public float turnDegreesPerSecond = 50f;
    public Vector2 areaHalfSize = new(3.6f, 6f);

    private const RigidbodyConstraints Upright = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    private Rigidbody body = null!;
    private float yaw;
    private float downUntil = -1f;
    private bool down;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>()!;
        body.constraints = Upright;
        yaw = transform.eulerAngles.Y;
    }

    protected override void FixedUpdate()
    {
        if (down)
        {
            if (Time.time >= downUntil && body.velocity.LengthSquared() < 0.05f) StandUp();
            return;
        }
        var p = transform.position;
        var outside = MathF.Abs(p.X) > areaHalfSize.X || MathF.Abs(p.Z) > areaHalfSize.Y;
        var turn = turnDegreesPerSecond * Time.deltaTime;
        if (outside)
        {
            var home = MathF.Atan2(-p.X, -p.Z) * 180f / MathF.PI;
            yaw += Math.Clamp(MathUtil.DeltaAngle(yaw, home), -4 * turn, 4 * turn);
        }
        else yaw += turn;
        body.MoveRotation(QuaternionMath.Euler(0, yaw, 0));
        body.AddForce(transform.forward * 40f, ForceMode.Acceleration);
        var v = body.velocity;
        var flat = VectorMath.ClampMagnitude(new Vector3(v.X, 0, v.Z), maxSpeed);
        body.velocity = new Vector3(flat.X, v.Y, flat.Z);
        body.angularVelocity = Vector3.Zero;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (down || !collision.gameObject.CompareTag(Sweeper) || collision.contactCount == 0) return;
        // The normal points from the sweeper towards this capsule: fly off that way.
        var away = collision.GetContact(0).normal;
        Knock(new Vector3(away.X, 0, away.Z) * 2.5f + new Vector3(0, 1.5f, 0));
    }

    /// <summary>Topples the capsule with an impulse; it tumbles freely for a while.</summary>
    public void Knock(Vector3 impulse)
    {
        down = true;
        downUntil = Time.time + 1.2f;
        body.constraints = RigidbodyConstraints.None;
        body.AddForce(impulse, ForceMode.Impulse);
        body.AddForceAtPosition(impulse * 0.3f, body.worldCenterOfMass + new Vector3(0, 0.4f, 0), ForceMode.Impulse);
    }

    /// <summary>Stands the capsule back up where it lies, facing on.</summary>
    public void StandUp()
    {
        down = false;
        var forward = transform.forward;
        yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var p = transform.position;
        body.constraints = Upright;
        body.MovePosition(new Vector3(p.X, MathF.Max(p.Y, 0.02f), p.Z));
        body.MoveRotation(QuaternionMath.Euler(0, yaw, 0));
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    public const string Sweeper = "Sweeper";
}

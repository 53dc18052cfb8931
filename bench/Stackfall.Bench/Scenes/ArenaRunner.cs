using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>Runs round the arena as a moving character does: turn, push, cap the speed.</summary>
public sealed class ArenaRunner : Component
{
    public float phase;
    private Rigidbody body = null!;

    protected override void Awake() => body = GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        phase += 0.6f * Time.deltaTime;
        var yaw = phase * 57.29578f;
        body.MoveRotation(QuaternionMath.Euler(0, yaw, 0));
        body.AddForce(-transform.forward * 150f + new Vector3(0, -39.24f, 0), ForceMode.Acceleration);
        body.velocity = VectorMath.ClampMagnitude(body.velocity, 0.5f);
        body.angularVelocity = Vector3.Zero;
    }
}

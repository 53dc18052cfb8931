using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>Puts its body back where it started once it fell out through a hole, so the arena keeps its load.</summary>
public sealed class FallenRespawner : Component
{
    private Rigidbody body = null!;
    private Vector3 start;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>()!;
        start = transform.position;
    }

    protected override void FixedUpdate()
    {
        if (transform.position.Y > -3f) return;
        body.MovePosition(start);
        body.velocity = Vector3.Zero;
    }
}

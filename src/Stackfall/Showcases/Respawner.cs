/*
 * Sends a dynamic body that enters the trigger back to a random point above the floor, at rest,
 * and counts it; colliders without a rigidbody and kinematic bodies are ignored.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>A catch volume under the floor: whatever falls in drops back onto the floor from the sky.</summary>
public sealed class Respawner : Component
{
    public Vector2 dropHalfSize = new(3.5f, 5.5f);
    public float dropHeight = 7f;

    public int caught { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.attachedRigidbody;
        if (body is null || body.isKinematic) return;
        caught++;
        var runner = body.GetComponent<Runner>();
        var at = new Vector3(GameRandom.Range(-dropHalfSize.X, dropHalfSize.X), dropHeight, GameRandom.Range(-dropHalfSize.Y, dropHalfSize.Y));
        body.MovePosition(at);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        // A Runner needs StandUp, which also clears its knocked-down state and restores its
        // upright constraints; other bodies just get a random tilt and heading.
        if (runner is not null) runner.StandUp();
        else body.MoveRotation(QuaternionMath.Euler(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), 0));
    }
}

using System.Numerics;

namespace Stackfall.Engine;

/// <summary>The current engine's physics: queries, gravity and pairs of bodies that ignore each other.</summary>
public static class Physics
{
    private static PhysicsWorld world => GameRuntime.current.GetSystem<PhysicsWorld>();

    public static Vector3 gravity
    {
        get => world.gravity;
        set => world.gravity = value;
    }

    /// <summary>Whether ray casts and overlaps report trigger colliders; true unless changed.</summary>
    public static bool queriesHitTriggers
    {
        get => world.queriesHitTriggers;
        set => world.queriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything) =>
        world.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything) =>
        world.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        world.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Colliders overlapping a sphere into the caller's buffer, in the order they joined the world; the count is capped
    /// at the buffer's length, and the earliest are kept.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything) =>
        world.OverlapSphereNonAlloc(center, radius, results, layerMask);

    /// <summary>Stops (or, with false, restarts) contacts and triggers between the colliders of two bodies.</summary>
    public static void IgnoreContacts(Rigidbody a, Rigidbody b, bool ignore = true) => world.IgnoreContacts(a, b, ignore);
}

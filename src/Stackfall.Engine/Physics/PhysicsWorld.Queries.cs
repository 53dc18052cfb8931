using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Stackfall.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int queryMask;
    private JVector rayOrigin, rayDirection;
    private Collider? insideChecked;
    private bool insideResult;
    private ColliderShape? nearest;
    private JVector nearestNormal;
    private float nearestLambda;
    private readonly List<IDynamicTreeProxy> candidates = new();

    // --- Queries ---

    private bool Accepts(Collider c, int layerMask) =>
        LayerMask.Contains(layerMask, c.gameObject.layer) && (queriesHitTriggers || !c.isTrigger);

    /// <summary>
    /// Casts the ray at one shape the tree reached and keeps the nearest hit, of equal hits the one of the earliest
    /// collider (the tree's order of leaves differs from run to run). The tree itself goes on to the shape, which
    /// narrows its search, only when it is strictly nearer. A ray that starts inside a collider (a ground check from
    /// a body's centre) never hits that collider.
    /// </summary>
    private bool RayMayHit(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s || !Accepts(s.collider, queryMask)) return false;
        var c = s.collider;
        if (c != insideChecked)
        {
            insideChecked = c;
            insideResult = Contains(c, rayOrigin);
        }
        if (insideResult || !s.RayCast(rayOrigin, rayDirection, out var normal, out var lambda)) return false;
        var nearer = lambda < nearestLambda;
        if (!nearer && !(lambda == nearestLambda && nearest is not null && Earlier(s, nearest))) return false;
        nearest = s;
        nearestNormal = normal;
        nearestLambda = lambda;
        return nearer;
    }

    /// <summary>The order of colliders in query answers: the order they joined the world, then the order of their shapes.</summary>
    private static bool Earlier(ColliderShape a, ColliderShape b) =>
        a.collider.serial != b.collider.serial ? a.collider.serial < b.collider.serial : a.ShapeId < b.ShapeId;

    private static bool Contains(Collider c, in JVector point)
    {
        foreach (var shape in c.shapes)
        {
            if (!shape.WorldBoundingBox.Contains(point)) continue;
            var body = shape.RigidBody;
            var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
            var position = body.Position;
            if (NarrowPhase.PointTest(shape, orientation, position, point)) return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest collider on the masked layers along a ray, within a distance; of several at that distance, the
    /// one that joined the world first.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0)) return false;
        Sync();
        var unit = direction / length;
        queryMask = layerMask;
        rayOrigin = origin;
        rayDirection = unit;
        insideChecked = null;
        nearest = null;
        nearestLambda = maxDistance;
        if (float.IsPositiveInfinity(maxDistance)) world.DynamicTree.RayCast(origin, unit, rayFilter, null, out _, out _, out _);
        else world.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, null, out _, out _, out _);
        var found = nearest;
        nearest = null;
        if (found is null) return false;
        hit = new RaycastHit(origin + unit * nearestLambda, nearestNormal, nearestLambda, found.collider);
        return true;
    }

    /// <summary>
    /// The colliders on the masked layers that overlap a sphere, written into the caller's buffer in the order they
    /// joined the world; returns how many were written, at most the buffer's length (the earliest are kept). Each
    /// collider is reported once.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything)
    {
        if (!(radius > 0) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere needs a positive radius.");
        // A NaN centre would make every collider in the tree look inside the sphere.
        if (!VectorMath.IsFinite(center)) throw new ArgumentOutOfRangeException(nameof(center), center, "A sphere needs a finite centre.");
        Sync();
        var reach = new Vector3(radius);
        var box = new JBoundingBox(center - reach, center + reach);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector at = center;
        var count = 0;
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape.collider, layerMask)) continue;
            var c = shape.collider;
            // The tree hands its leaves over in an order that differs from run to run: each find goes in its place.
            var place = Place(results, count, c.serial);
            if (place == results.Length || (place > 0 && results[place - 1] == c)) continue;
            var b = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, b.Orientation, at, b.Position)) continue;
            var moved = Math.Min(count, results.Length - 1) - place;
            if (moved > 0) Array.Copy(results, place, results, place + 1, moved);
            results[place] = c;
            if (count < results.Length) count++;
        }
        return count;
    }

    /// <summary>Where a serial belongs among the first colliders of a buffer, kept in order: after every one not later.</summary>
    private static int Place(Collider[] sorted, int count, int serial)
    {
        int low = 0, high = count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (sorted[middle].serial <= serial) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}

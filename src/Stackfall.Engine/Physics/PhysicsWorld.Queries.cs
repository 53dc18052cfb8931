using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Stackfall.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int queryMask;
    private JVector rayOrigin;
    private Collider? insideChecked;
    private bool insideResult;
    private readonly List<IDynamicTreeProxy> candidates = new();

    // --- Queries ---

    private bool Accepts(Collider c, int layerMask) =>
        LayerMask.Contains(layerMask, c.gameObject.layer) && (queriesHitTriggers || !c.isTrigger);

    /// <summary>A ray that starts inside a collider (a ground check from a body's centre) never hits that collider.</summary>
    private bool RayMayHit(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s || !Accepts(s.collider, queryMask)) return false;
        var c = s.collider;
        if (c != insideChecked)
        {
            insideChecked = c;
            insideResult = Contains(c, rayOrigin);
        }
        return !insideResult;
    }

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

    /// <summary>The nearest collider on the masked layers along a ray, within a distance.</summary>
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
        insideChecked = null;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, unit, rayFilter, null, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(origin + unit * lambda, normal, lambda, shape.collider);
        return true;
    }

    /// <summary>
    /// The colliders on the masked layers that overlap a sphere, written into the caller's buffer; returns how
    /// many were written, at most the buffer's length. Each collider is reported once.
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
            if (count == results.Length) break;
            if (proxy is not ColliderShape shape || !Accepts(shape.collider, layerMask)) continue;
            if (Array.IndexOf(results, shape.collider, 0, count) >= 0) continue;
            var b = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, b.Orientation, at, b.Position)) continue;
            results[count++] = shape.collider;
        }
        return count;
    }
}

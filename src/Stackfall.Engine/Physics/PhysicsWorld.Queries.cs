using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Stackfall.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int queryMask;
    private readonly List<IDynamicTreeProxy> candidates = new();

    // --- Queries ---

    private bool Accepts(Collider c, int layerMask) =>
        LayerMask.Contains(layerMask, c.gameObject.layer) && (queriesHitTriggers || !c.isTrigger);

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

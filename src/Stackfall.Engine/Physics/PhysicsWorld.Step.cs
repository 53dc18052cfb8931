using System.Numerics;
using Jitter2.Collision;

namespace Stackfall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>One step: see the class's summary for the order.</summary>
    protected internal override void FixedStep()
    {
        var dt = stepSeconds;
        if (dt <= 0) return;
        AllocationTrace.Enter();
        Sync();
        AllocationTrace.Exit("physics", "bodies taken up");
        FindGroups();
        FollowTransforms(dt);
        foreach (var rb in bodies)
        {
            rb.ApplyGatheredForces();
            rb.BeginStep();
        }
        ApplyDrag(dt);
        AllocationTrace.Enter();
        world.Step(dt, false);
        AllocationTrace.Exit("physics", "Jitter2 step");
        // A sleeping body did not move.
        foreach (var rb in bodies)
            if (!rb.followsTransform && rb.body!.IsActive)
            {
                rb.SyncToTransform();
                rb.EndStep();
            }
        FollowTransforms();
        AllocationTrace.Enter();
        FindTriggerEntries();
        AllocationTrace.Exit("physics", "trigger search");
        DeliverTriggerEntries();
        AllocationTrace.Enter();
        FindContacts();
        AllocationTrace.Exit("physics", "contact search");
        DeliverContacts();
    }

    /// <summary>
    /// Each body's group is its topmost ancestor body: everything under one body counts as one thing. The groups
    /// stay as they were found until a body joins or leaves the world or an object anywhere changes its parent.
    /// </summary>
    private void FindGroups()
    {
        var reparentings = engine.reparentings;
        if (!groupsChanged && reparentings == groupsFoundAt) return;
        groupsChanged = false;
        groupsFoundAt = reparentings;
        foreach (var rb in bodies)
        {
            rb.group = rb;
            for (var t = rb.transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Rigidbody>() is { body: not null } above) rb.group = above;
        }
    }

    /// <summary>
    /// Slows the moving bodies. The velocities are written into the body's data: Jitter2's setters count any
    /// change as a push and would never let a body at rest fall asleep.
    /// </summary>
    private void ApplyDrag(float dt)
    {
        foreach (var rb in bodies)
        {
            var jb = rb.body!;
            if (rb.isKinematic || !jb.IsActive) continue;
            ref var data = ref jb.Data;
            if (rb.drag > 0)
            {
                var factor = 1f / (1f + rb.drag * dt);
                Vector3 v = data.Velocity;
                data.Velocity = rb.dragHorizontalOnly ? new Vector3(v.X * factor, v.Y, v.Z * factor) : v * factor;
            }
            if (rb.angularDrag > 0) data.AngularVelocity = (Vector3)data.AngularVelocity * (1f / (1f + rb.angularDrag * dt));
        }
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.collider.isTrigger || b.collider.isTrigger) return false;
        return !Excluded(a.collider, b.collider);
    }

    /// <summary>Two colliders of one group, or of bodies told to ignore each other, never meet.</summary>
    private bool Excluded(Collider a, Collider b)
    {
        var ra = a.body;
        var rb = b.body;
        if (ra is null || rb is null) return false;
        if (ra.group is not null && ra.group == rb.group) return true;
        return ignored.Count > 0 && ignored.Contains(Key(ra.serial, rb.serial));
    }

    private static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);
}

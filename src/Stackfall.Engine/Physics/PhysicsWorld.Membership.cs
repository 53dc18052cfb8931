using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stackfall.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> pending = new();
    private readonly HashSet<(int, int)> ignored = new();
    private readonly List<(RigidBodyShape primitive, Vector3 offset)> primitives = new();
    private readonly List<Arbiter> dropped = new();
    private readonly List<(int, int)> droppedPairs = new();
    private readonly List<Collider> rescaled = new();
    private int nextSerial;
    private bool structureDirty;
    /// <summary>A body joined or left since the groups were found; with the reparentings then, whether to find them again.</summary>
    private bool groupsChanged = true;
    private int groupsFoundAt;

    internal void Add(Rigidbody rb)
    {
        if (rb.serial == 0) rb.serial = ++nextSerial;
        bodies.Add(rb);
        rb.CreateBody(rb.parkedBody ?? NewBody(rb, 0));
        foreach (var c in colliders)
            if (c.transform.IsChildOf(rb.transform)) Pend(c);
        structureDirty = true;
        groupsChanged = true;
    }

    internal void Remove(Rigidbody rb)
    {
        if (!bodies.Remove(rb)) return;
        groupsChanged = true;
        foreach (var c in rb.colliders)
        {
            c.shapes.Clear();
            c.body = null;
            Pend(c);
        }
        rb.colliders.Clear();
        var jb = rb.body!;
        WakeTouching(jb);
        // Its shapes come off first, so that its colliders can take them to their next body.
        ClearShapes(jb);
        // The body stays in the world, static, shapeless and without contacts, until its component comes back
        // (a block shown on a stack) or is destroyed: making a Jitter2 body anew each time costs garbage.
        foreach (var arbiter in jb.Contacts) dropped.Add(arbiter);
        foreach (var arbiter in dropped) world.Remove(arbiter);
        dropped.Clear();
        jb.MotionType = MotionType.Static;
        rb.parkedBody = jb;
        rb.body = null;
    }

    /// <summary>
    /// Makes the Jitter2 body of a body component that waits switched off, parked (static and shapeless) in the
    /// world, with room for the colliders under it, so that switching it on only takes it up.
    /// </summary>
    internal void Park(Rigidbody rb)
    {
        if (rb.body is not null || rb.parkedBody is not null) return;
        var jb = NewBody(rb, rb.GetComponentsInChildren<Collider>(includeInactive: true).Length);
        jb.MotionType = MotionType.Static;
        rb.parkedBody = jb;
    }

    /// <summary>A Jitter2 body for a body component, with room for its shapes and contacts (see <see cref="JitterRoom"/>).</summary>
    private JBody NewBody(Rigidbody rb, int shapes)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = rb;
        shapes = Math.Max(JitterRoom.BodyShapes, shapes);
        rb.colliders.EnsureCapacity(shapes);
        JitterRoom.ForBody(jb, shapes, JitterRoom.BodyContacts, JitterRoom.BodyConnections);
        MakeRoom();
        return jb;
    }

    /// <summary>Takes a body switched off for good out of the world.</summary>
    internal void Release(Rigidbody rb)
    {
        if (rb.parkedBody is not { } jb) return;
        rb.parkedBody = null;
        if (!disposed) world.Remove(jb);
    }

    internal void Add(Collider c)
    {
        if (c.serial == 0) c.serial = ++nextSerial;
        colliders.Add(c);
        Pend(c);
    }

    /// <summary>Makes the shapes of a collider that waits switched off, so that switching it on makes none.</summary>
    internal void Prepare(Collider c) => MakeShapesAhead(c);

    internal void Remove(Collider c)
    {
        if (!colliders.Remove(c)) return;
        Detach(c);
        pending.Remove(c);
        c.world = null;
        // Shown again inside a trigger, it enters anew.
        var serial = c.serial;
        foreach (var pair in triggerPairs)
            if (pair.Item1 == serial || pair.Item2 == serial) droppedPairs.Add(pair);
        foreach (var pair in droppedPairs) triggerPairs.Remove(pair);
        droppedPairs.Clear();
    }

    internal void ColliderChanged(Collider c)
    {
        if (!colliders.Contains(c)) return;
        Detach(c);
        Pend(c);
    }

    /// <summary>Stops (or, with false, restarts) contacts and triggers between the colliders of two bodies.</summary>
    public void IgnoreContacts(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        if (a.serial == 0) a.serial = ++nextSerial;
        if (b.serial == 0) b.serial = ++nextSerial;
        var key = Key(a.serial, b.serial);
        if (!ignore)
        {
            ignored.Remove(key);
            return;
        }
        ignored.Add(key);
        // Contacts they already have would keep pushing them apart; drop them (the calls end with an exit).
        if (a.body is null || b.body is null) return;
        foreach (var arbiter in a.body.Contacts)
            if (arbiter.Body1 == b.body || arbiter.Body2 == b.body) dropped.Add(arbiter);
        foreach (var arbiter in dropped) world.Remove(arbiter);
        dropped.Clear();
    }

    private void Pend(Collider c)
    {
        if (!pending.Contains(c)) pending.Add(c);
        structureDirty = true;
    }

    /// <summary>Attaches colliders that joined, changed or lost their body, and rebuilds the bodies they touched.</summary>
    private void Sync()
    {
        if (!structureDirty) return;
        foreach (var c in pending)
        {
            Detach(c);
            var rb = FindBody(c);
            c.body = rb;
            if (rb is null) CreateStatic(c);
            else
            {
                rb.colliders.Add(c);
                rb.shapesDirty = true;
            }
            if (c.isTrigger) triggers.Add(c);
        }
        pending.Clear();
        foreach (var rb in bodies)
            if (rb.shapesDirty) Rebuild(rb);
        structureDirty = false;
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb?.body is not null) return rb;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        if (c.body is { } rb)
        {
            rb.colliders.Remove(c);
            rb.shapesDirty = true;
            structureDirty = true;
            c.body = null;
        }
        if (c.staticBody is { } sb)
        {
            WakeTouching(sb);
            ClearShapes(sb);
            world.Remove(sb);
            c.staticBody = null;
        }
        c.shapes.Clear();
        triggers.Remove(c);
    }

    /// <summary>Puts the collider's shapes in its list: those made before when its size is the same and none is on a body.</summary>
    private void MakeShapes(Collider c)
    {
        MakeShapesAhead(c);
        c.shapes.AddRange(c.madeShapes);
    }

    /// <summary>Makes the collider's shapes anew unless those made before fit its size and none is on a body.</summary>
    private void MakeShapesAhead(Collider c)
    {
        var reusable = !c.geometryChanged && c.madeShapes.Count > 0;
        foreach (var s in c.madeShapes)
            if (s.RigidBody is not null) reusable = false;
        if (reusable) return;
        primitives.Clear();
        c.CreateShapes(primitives);
        c.madeShapes.Clear();
        foreach (var (primitive, offset) in primitives) c.madeShapes.Add(new ColliderShape(c, primitive, offset));
        c.shapes.EnsureCapacity(c.madeShapes.Count);
        c.geometryChanged = false;
    }

    private void CreateStatic(Collider c)
    {
        var sb = world.CreateRigidBody();
        sb.MotionType = MotionType.Static;
        sb.Tag = c;
        MakeShapes(c);
        GiveStaticRoom(c, sb);
        MakeRoom();
        var scale = c.scale = c.transform.lossyScale;
        foreach (var s in c.shapes)
        {
            s.Place(Vector3.Zero, Quaternion.Identity, scale, Vector3.Zero);
            sb.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.staticBody = sb;
        PlaceStatic(c);
    }

    private static void PlaceStatic(Collider c)
    {
        var t = c.transform;
        var sb = c.staticBody!;
        sb.Position = t.position;
        sb.Orientation = t.rotation;
        c.syncedVersion = t.poseVersion;
        // What lay asleep on it must notice that it moved.
        WakeTouching(sb);
    }

    /// <summary>Takes every shape off a body, last first: Jitter2's own ClearShapes makes garbage each time.</summary>
    private static void ClearShapes(JBody jb)
    {
        var shapes = jb.Shapes;
        for (var i = shapes.Count - 1; i >= 0; i--) jb.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Wakes the bodies in contact with one that moves or goes away.</summary>
    private static void WakeTouching(JBody jb)
    {
        foreach (var arbiter in jb.Contacts)
        {
            var other = arbiter.Body1 == jb ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is Rigidbody rb) rb.Wake();
        }
    }

    /// <summary>Rebuilds a body's compound shape: solid shapes give the mass centre and inertia, triggers ride along.</summary>
    private void Rebuild(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var jb = rb.body!;
        WakeTouching(jb);
        ClearShapes(jb);
        rb.soleSolidCollider = null;
        var solids = 0;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            solids++;
            rb.soleSolidCollider = c;
        }
        if (solids != 1) rb.soleSolidCollider = null;
        foreach (var c in rb.colliders)
        {
            // A collider that did not change keeps its shapes, only just taken off the body: a kick's leg trigger
            // switched on rebuilds the body without making its capsule again. (A change or a new body detaches the
            // collider, which drops its shapes.)
            if (c.shapes.Count == 0) MakeShapes(c);
            MeasurePlacement(rb, c);
            PlaceShapes(c, Vector3.Zero);
        }

        var volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger || !c.hasVolume) continue;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out _, out var com, out var m);
                weighted += (Vector3)com * m;
                volume += m;
            }
        }
        rb.centerOfMass = volume > 0 ? weighted / volume : Vector3.Zero;

        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        foreach (var c in rb.colliders)
        {
            PlaceShapes(c, rb.centerOfMass);
            foreach (var s in c.shapes)
            {
                if (!c.isTrigger && c.hasVolume)
                {
                    s.CalculateMassInertia(out var part, out _, out _);
                    inertia = JSymmetricMatrix.Add(inertia, part);
                }
            }
        }
        rb.inertiaPerMass = volume > 0 ? JSymmetricMatrix.Multiply(inertia, 1f / volume) : JSymmetricMatrix.Identity;

        // Solid shapes first, then triggers: Jitter2 keeps the mass we set either way.
        for (var pass = 0; pass < 2; pass++)
            foreach (var c in rb.colliders)
            {
                if (c.isTrigger != (pass == 1)) continue;
                foreach (var s in c.shapes)
                {
                    jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                }
            }
        rb.ApplyMass();
        rb.SyncFromTransform(teleport: true);
    }

    /// <summary>Reads where a collider sits in its body's frame; true when that changed.</summary>
    private static bool MeasurePlacement(Rigidbody rb, Collider c)
    {
        var bt = rb.transform;
        var ct = c.transform;
        Vector3 position;
        Quaternion rotation;
        if (ct == bt)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        else
        {
            var inverse = Quaternion.Inverse(bt.rotation);
            position = Vector3.Transform(ct.position - bt.position, inverse);
            rotation = Quaternion.Normalize(inverse * ct.rotation);
        }
        c.syncedVersion = ct.poseVersion;
        if (VectorMath.Approximately(position, c.bodyPosition) && MathF.Abs(Quaternion.Dot(rotation, c.bodyRotation)) > 0.999999f)
            return false;
        c.bodyPosition = position;
        c.bodyRotation = rotation;
        return true;
    }

    private static void PlaceShapes(Collider c, Vector3 centerOfMass)
    {
        var scale = c.scale = c.transform.lossyScale;
        foreach (var s in c.shapes) s.Place(c.bodyPosition, c.bodyRotation, scale, centerOfMass);
    }


    /// <summary>
    /// Bodies, compound parts and static colliders whose transforms moved take up the new pose. Before the step
    /// (given its length) kinematic bodies are driven there by velocity instead.
    /// </summary>
    private void FollowTransforms(float driveSeconds = 0f)
    {
        foreach (var rb in bodies)
        {
            if (driveSeconds > 0 && rb.isKinematic) rb.DriveKinematic(driveSeconds);
            else if (rb.transform.poseVersion != rb.syncedVersion) rb.SyncFromTransform();
            foreach (var c in rb.colliders)
            {
                var ct = c.transform;
                if (ct.poseVersion == c.syncedVersion) continue;
                if (ct.lossyScale != c.scale) rescaled.Add(c);
                else if (ct == rb.transform) c.syncedVersion = ct.poseVersion;
                else if (MeasurePlacement(rb, c))
                {
                    PlaceShapes(c, rb.centerOfMass);
                    foreach (var shape in c.shapes) RefreshBounds(shape);
                    rb.Wake();
                }
            }
        }
        foreach (var c in colliders)
        {
            if (c.staticBody is null || c.transform.poseVersion == c.syncedVersion) continue;
            if (c.transform.lossyScale != c.scale) rescaled.Add(c);
            else PlaceStatic(c);
        }
        if (rescaled.Count == 0) return;
        // A collider whose scale changed (a pop-in tween) is rebuilt at its new size.
        foreach (var c in rescaled) ColliderChanged(c);
        rescaled.Clear();
        Sync();
    }

    /// <summary>Brings the broad phase up to date with a body whose pose was written directly.</summary>
    internal void RefreshBounds(JBody jb)
    {
        var shapes = jb.Shapes;
        for (var i = 0; i < shapes.Count; i++) RefreshBounds(shapes[i]);
    }

    /// <summary>
    /// A shape still inside the margin the tree keeps around it only needs its own box again (queries and the
    /// step read that); one that left its margin is put back into the tree, which also finds its new pairs.
    /// </summary>
    private void RefreshBounds(RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox();
        var tree = world.DynamicTree;
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape);
    }
}

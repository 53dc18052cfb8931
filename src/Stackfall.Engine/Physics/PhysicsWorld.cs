using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stackfall.Engine;

/// <summary>
/// The physics of one engine, over a Jitter2 world. Each fixed step, after every component's fixed update:
/// bodies take up transforms that moved, drag slows them, the world steps, dynamic bodies move their
/// transforms, then trigger entries and then contact enter / stay / exit go out. Colliders under the same
/// topmost body (a character and its limbs) never touch or trigger each other; nor do bodies told to ignore
/// each other. Bodies never sleep, so a body the game holds still keeps its contacts and triggers.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IBroadPhaseFilter, IDisposable
{
    private readonly World world = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> pending = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();
    private readonly HashSet<(int, int)> ignored = new();
    private readonly List<(RigidBodyShape primitive, Vector3 offset)> primitives = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Arbiter> dropped = new();
    private readonly List<Collider> rescaled = new();
    private HashSet<(int, int)> triggerPairs = new(), lastTriggerPairs = new();
    private readonly List<(Collider trigger, Collider other)> entries = new();
    private Dictionary<(int, int), ContactRecord> contacts = new(), lastContacts = new();
    private List<ContactRecord> contactList = new(), lastContactList = new();
    private readonly Collision collision = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int queryMask;
    private int nextSerial;
    private bool structureDirty;

    public PhysicsWorld()
    {
        world.AllowDeactivation = false;
        world.BroadPhaseFilter = this;
        rayFilter = proxy => proxy is ColliderShape s && Accepts(s.collider, queryMask);
    }

    protected override void Attached() => world.Gravity = engine.settings.gravity;

    /// <summary>Frees the world's native buffers; the world is unusable afterwards.</summary>
    public void Dispose() => world.Dispose();

    public Vector3 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Whether ray casts and overlaps report trigger colliders; true unless changed.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    internal float stepSeconds => engine.time.fixedDeltaTime * engine.time.timeScale;

    // --- Membership ---

    internal void Add(Rigidbody rb)
    {
        if (rb.serial == 0) rb.serial = ++nextSerial;
        bodies.Add(rb);
        rb.CreateBody(world);
        foreach (var c in colliders)
            if (c.transform.IsChildOf(rb.transform)) Pend(c);
        structureDirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        if (!bodies.Remove(rb)) return;
        foreach (var c in rb.colliders)
        {
            ForgetShapes(c);
            c.body = null;
            Pend(c);
        }
        rb.colliders.Clear();
        world.Remove(rb.body!);
        rb.body = null;
        rb.world = null;
    }

    internal void Add(Collider c)
    {
        if (c.serial == 0) c.serial = ++nextSerial;
        colliders.Add(c);
        Pend(c);
    }

    internal void Remove(Collider c)
    {
        if (!colliders.Remove(c)) return;
        Detach(c);
        pending.Remove(c);
        c.world = null;
        // Shown again inside a trigger, it enters anew.
        var serial = c.serial;
        triggerPairs.RemoveWhere(pair => pair.Item1 == serial || pair.Item2 == serial);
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
            world.Remove(sb);
            c.staticBody = null;
        }
        ForgetShapes(c);
        triggers.Remove(c);
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) shapesById.Remove(s.ShapeId);
        c.shapes.Clear();
    }

    private void MakeShapes(Collider c)
    {
        primitives.Clear();
        c.CreateShapes(primitives);
        foreach (var (primitive, offset) in primitives) c.shapes.Add(new ColliderShape(c, primitive, offset));
    }

    private void CreateStatic(Collider c)
    {
        var sb = world.CreateRigidBody();
        sb.MotionType = MotionType.Static;
        sb.Tag = c;
        MakeShapes(c);
        var scale = c.scale = c.transform.lossyScale;
        foreach (var s in c.shapes)
        {
            s.Place(Vector3.Zero, Quaternion.Identity, scale, Vector3.Zero);
            sb.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapesById[s.ShapeId] = s;
        }
        c.staticBody = sb;
        PlaceStatic(c);
    }

    private static void PlaceStatic(Collider c)
    {
        var t = c.transform;
        c.staticBody!.Position = t.position;
        c.staticBody.Orientation = t.rotation;
        c.syncedVersion = t.poseVersion;
    }

    /// <summary>Rebuilds a body's compound shape: solid shapes give the mass centre and inertia, triggers ride along.</summary>
    private void Rebuild(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var jb = rb.body!;
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var c in rb.colliders)
        {
            ForgetShapes(c);
            MakeShapes(c);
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
                    shapesById[s.ShapeId] = s;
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

    // --- The step ---

    protected internal override void FixedStep()
    {
        var dt = stepSeconds;
        if (dt <= 0) return;
        Sync();
        FindGroups();
        FollowTransforms(dt);
        ApplyDrag(dt);
        world.Step(dt, false);
        foreach (var rb in bodies)
            if (!rb.followsTransform) rb.SyncToTransform();
        FollowTransforms();
        FindTriggerEntries();
        DeliverTriggerEntries();
        FindContacts();
        DeliverContacts();
    }

    /// <summary>Each body's group is its topmost ancestor body: everything under one body counts as one thing.</summary>
    private void FindGroups()
    {
        foreach (var rb in bodies)
        {
            rb.group = rb;
            for (var t = rb.transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Rigidbody>() is { body: not null } above) rb.group = above;
        }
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

    private void ApplyDrag(float dt)
    {
        foreach (var rb in bodies)
        {
            if (rb.isKinematic) continue;
            var jb = rb.body!;
            if (rb.drag > 0) jb.Velocity = (Vector3)jb.Velocity * (1f / (1f + rb.drag * dt));
            if (rb.angularDrag > 0) jb.AngularVelocity = (Vector3)jb.AngularVelocity * (1f / (1f + rb.angularDrag * dt));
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

    // --- Triggers ---

    private void FindTriggerEntries()
    {
        (lastTriggerPairs, triggerPairs) = (triggerPairs, lastTriggerPairs);
        triggerPairs.Clear();
        entries.Clear();
        foreach (var trigger in triggers)
        {
            foreach (var shape in trigger.shapes)
            {
                candidates.Clear();
                world.DynamicTree.Query(candidates, shape.WorldBoundingBox);
                foreach (var proxy in candidates)
                {
                    if (proxy is not ColliderShape other || other.collider == trigger) continue;
                    var c = other.collider;
                    if (trigger.body is null && c.body is null) continue;
                    if (Excluded(trigger, c)) continue;
                    var key = Key(trigger.serial, c.serial);
                    if (triggerPairs.Contains(key) || !Overlap(shape, other)) continue;
                    triggerPairs.Add(key);
                    if (!lastTriggerPairs.Contains(key)) entries.Add((trigger, c));
                }
            }
        }
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private void DeliverTriggerEntries()
    {
        foreach (var (trigger, other) in entries)
        {
            SendTrigger(trigger, other);
            SendTrigger(other, trigger);
        }
    }

    /// <summary>A trigger entry reaches the collider's own object and, when different, its body's object.</summary>
    private void SendTrigger(Collider receiver, Collider other)
    {
        var own = receiver.gameObject;
        SendTrigger(own, other);
        if (receiver.body is { } rb && rb.gameObject != own) SendTrigger(rb.gameObject, other);
    }

    private void SendTrigger(GameObject receiver, Collider other)
    {
        var list = receiver.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { engine.Report(e); }
        }
    }

    // --- Contacts ---

    private struct ContactRecord
    {
        public (int, int) key;
        public ArbiterKey arbiter;
        public Collider first, second;
        public Vector3 point;
        public Vector3 normalTowardsFirst;
        public float separation;
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every sort.
    private static readonly Comparison<ContactRecord> ByKey = static (x, y) => x.key.CompareTo(y.key);

    private void FindContacts()
    {
        (lastContacts, contacts) = (contacts, lastContacts);
        (lastContactList, contactList) = (contactList, lastContactList);
        contacts.Clear();
        contactList.Clear();
        foreach (var rb in bodies)
        {
            var jb = rb.body!;
            foreach (var arbiter in jb.Contacts)
            {
                // Between two bodies the arbiter is in both lists: read it from its first body's.
                if (arbiter.Body1 != jb && arbiter.Body1.Tag is Rigidbody) continue;
                ref var data = ref arbiter.Handle.Data;
                var used = data.UsageMask & ContactData.MaskContactAll;
                if (used == 0) continue;
                if (!shapesById.TryGetValue(data.Key.Key1, out var s1) || !shapesById.TryGetValue(data.Key.Key2, out var s2)) continue;
                if (s1.RigidBody != arbiter.Body1) (s1, s2) = (s2, s1);
                var c1 = s1.collider;
                var c2 = s2.collider;
                if (Excluded(c1, c2)) continue;
                var key = Key(c1.serial, c2.serial);
                ref var record = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out var seen);
                if (seen && Order(record.arbiter, data.Key) <= 0) continue;

                ref var contact = ref data.Contact0;
                if ((used & ContactData.MaskContact0) == 0)
                    contact = ref (used & ContactData.MaskContact1) != 0 ? ref data.Contact1
                        : ref (used & ContactData.MaskContact2) != 0 ? ref data.Contact2 : ref data.Contact3;
                // The normal pushes the second body along it: it points from the first body towards the second.
                var normal = (Vector3)contact.Normal;
                var point = (Vector3)arbiter.Body1.Position + (Vector3)contact.RelativePosition1;
                var onSecond = (Vector3)arbiter.Body2.Position + (Vector3)contact.RelativePosition2;
                var firstIsC1 = c1.serial < c2.serial;
                record = new ContactRecord
                {
                    key = key,
                    arbiter = data.Key,
                    first = firstIsC1 ? c1 : c2,
                    second = firstIsC1 ? c2 : c1,
                    point = point,
                    normalTowardsFirst = firstIsC1 ? -normal : normal,
                    separation = Vector3.Dot(onSecond - point, normal),
                };
            }
        }
        foreach (var record in contacts.Values) contactList.Add(record);
        contactList.Sort(ByKey);
    }

    private static int Order(ArbiterKey a, ArbiterKey b) =>
        a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);

    private void DeliverContacts()
    {
        foreach (var record in contactList)
        {
            var phase = lastContacts.ContainsKey(record.key) ? ContactPhase.Stay : ContactPhase.Enter;
            SendContact(record.first, record.second, record, record.normalTowardsFirst, phase);
            SendContact(record.second, record.first, record, -record.normalTowardsFirst, phase);
        }
        foreach (var record in lastContactList)
        {
            if (contacts.ContainsKey(record.key)) continue;
            SendContact(record.first, record.second, record, record.normalTowardsFirst, ContactPhase.Exit);
            SendContact(record.second, record.first, record, -record.normalTowardsFirst, ContactPhase.Exit);
        }
    }

    private enum ContactPhase { Enter, Stay, Exit }

    private static GameObject BodyObject(Collider c) => c.body is { } rb ? rb.gameObject : c.gameObject;

    /// <summary>
    /// One contact call to every component of the receiving body's object. The collision object is reused from
    /// call to call: read it inside the call.
    /// </summary>
    private void SendContact(Collider receiver, Collider other, in ContactRecord record, Vector3 normal, ContactPhase phase)
    {
        var target = BodyObject(receiver);
        collision.gameObject = BodyObject(other);
        collision.collider = other;
        collision.relativeVelocity = (other.body?.velocity ?? Vector3.Zero) - (receiver.body?.velocity ?? Vector3.Zero);
        var contact = new ContactPoint(record.point, normal, record.separation);
        collision.SetContacts(phase == ContactPhase.Exit ? ReadOnlySpan<ContactPoint>.Empty : new ReadOnlySpan<ContactPoint>(ref contact));
        var list = target.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: c.OnCollisionEnter(collision); break;
                    case ContactPhase.Stay: c.OnCollisionStay(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { engine.Report(e); }
        }
    }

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

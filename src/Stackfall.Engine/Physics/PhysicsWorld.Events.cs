using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stackfall.Engine;

public sealed partial class PhysicsWorld
{
    // --- Triggers ---

    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> triggerPairFinder;
    private HashSet<(int, int)> triggerPairs = new(), lastTriggerPairs = new();
    private readonly List<(Collider trigger, Collider other)> entries = new();

    // Entries of one step go out by the serials of the trigger and then of the other collider (the earlier of two triggers).
    private static readonly Comparison<(Collider trigger, Collider other)> ByEntry = static (x, y) =>
        x.trigger.serial != y.trigger.serial ? x.trigger.serial.CompareTo(y.trigger.serial) : x.other.serial.CompareTo(y.other.serial);

    /// <summary>
    /// Finds the colliders inside triggers after the step. The broad phase already keeps every pair of shapes
    /// whose bounds overlap (sleeping ones included); only pairs with a trigger get the exact overlap test, once
    /// per pair of colliders.
    /// </summary>
    private void FindTriggerEntries()
    {
        (lastTriggerPairs, triggerPairs) = (triggerPairs, lastTriggerPairs);
        triggerPairs.Clear();
        entries.Clear();
        if (triggers.Count == 0) return;
        world.DynamicTree.EnumerateOverlaps(triggerPairFinder);
        if (entries.Count > 1) entries.Sort(ByEntry);
    }

    private void FindTriggerPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return;
        var ca = a.collider;
        var cb = b.collider;
        if (!ca.isTrigger && !cb.isTrigger) return;
        if (ca == cb || (ca.body is null && cb.body is null) || Excluded(ca, cb)) return;
        var key = Key(ca.serial, cb.serial);
        if (triggerPairs.Contains(key) || !ShapeOverlap.Test(a, b)) return;
        triggerPairs.Add(key);
        // The broad phase hands a pair over in the order of its own slots, which differ from run to run: of two
        // triggers, the earlier leads.
        var caLeads = ca.isTrigger && (!cb.isTrigger || ca.serial < cb.serial);
        if (!lastTriggerPairs.Contains(key)) entries.Add(caLeads ? (ca, cb) : (cb, ca));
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
            if ((c.calls & LifecycleCalls.TriggerEnter) == 0 || !c.isActiveAndEnabled) continue;
            AllocationTrace.Enter();
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { engine.Report(e); }
            AllocationTrace.Exit(c.GetType(), "OnTriggerEnter");
        }
    }

    // --- Contacts ---

    /// <summary>
    /// Two colliders in touch: the first is the one with the lower serial. Listed in <see cref="touching"/> and
    /// in both colliders' own lists from the step they first touch until the step after they part.
    /// </summary>
    internal sealed class ContactPair
    {
        public Collider first = null!, second = null!;
        public int seenStep, enteredStep;
        public ArbiterKey arbiter;
        public Vector3 point, normalTowardsFirst;
        public float separation;
    }

    private readonly List<ContactPair> touching = new();
    private readonly Stack<ContactPair> sparePairs = new();
    private readonly Collision collision = new();
    private int contactStep;

    /// <summary>
    /// Reads every arbiter in use once (from its first body's list when both are bodies) and marks its pair of
    /// colliders as seen this step. Several arbiters of one pair (a block across two floor tiles) give one
    /// pair, whose point comes from the arbiter with the lowest shape ids. A body's arbiters come in no fixed
    /// order from run to run, so the pairs that first touch in one step are put in the order of their serials.
    /// </summary>
    private void FindContacts()
    {
        var step = ++contactStep;
        var known = touching.Count;
        foreach (var rb in bodies)
        {
            var jb = rb.body!;
            foreach (var arbiter in jb.Contacts)
            {
                if (arbiter.Body1 != jb && arbiter.Body1.Tag is Rigidbody) continue;
                ref var data = ref arbiter.Handle.Data;
                var used = data.UsageMask & ContactData.MaskContactAll;
                if (used == 0) continue;
                var c1 = SolidColliderOf(arbiter.Body1, data.Key.Key1);
                var c2 = SolidColliderOf(arbiter.Body2, data.Key.Key2);
                if (c1 is null || c2 is null || Excluded(c1, c2)) continue;
                var firstIsC1 = c1.serial < c2.serial;
                var pair = FindPair(firstIsC1 ? c1 : c2, firstIsC1 ? c2 : c1);
                if (pair is null) pair = StartPair(firstIsC1 ? c1 : c2, firstIsC1 ? c2 : c1, step);
                else if (pair.seenStep == step && Order(pair.arbiter, data.Key) <= 0) continue;

                ref var contact = ref data.Contact0;
                if ((used & ContactData.MaskContact0) == 0)
                    contact = ref (used & ContactData.MaskContact1) != 0 ? ref data.Contact1
                        : ref (used & ContactData.MaskContact2) != 0 ? ref data.Contact2 : ref data.Contact3;
                // The normal pushes the second body along it: it points from the first body towards the second.
                var normal = (Vector3)contact.Normal;
                var point = (Vector3)arbiter.Body1.Position + (Vector3)contact.RelativePosition1;
                var onSecond = (Vector3)arbiter.Body2.Position + (Vector3)contact.RelativePosition2;
                pair.seenStep = step;
                pair.arbiter = data.Key;
                pair.point = point;
                pair.normalTowardsFirst = firstIsC1 ? -normal : normal;
                pair.separation = Vector3.Dot(onSecond - point, normal);
            }
        }
        // A span sort with a cached comparison: a comparer object would be wrapped in a new delegate at every sort.
        if (touching.Count - known > 1) CollectionsMarshal.AsSpan(touching)[known..].Sort(BySerial);
    }

    private static readonly Comparison<ContactPair> BySerial = static (x, y) =>
        x.first.serial != y.first.serial ? x.first.serial.CompareTo(y.first.serial) : x.second.serial.CompareTo(y.second.serial);

    /// <summary>
    /// The solid collider a shape of a Jitter2 body belongs to. A static body is one collider; a body with one
    /// solid collider needs no search (trigger shapes never make contacts).
    /// </summary>
    private static Collider? SolidColliderOf(JBody body, ulong shapeId)
    {
        if (body.Tag is Collider own) return own;
        if (body.Tag is not Rigidbody rb) return null;
        if (rb.soleSolidCollider is { } sole) return sole;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.shapes)
                if (s.ShapeId == shapeId) return c;
        }
        return null;
    }

    /// <summary>Looks the pair up in the shorter list of its two colliders (a block's, not the floor's).</summary>
    private static ContactPair? FindPair(Collider first, Collider second)
    {
        var list = first.contactPairs.Count <= second.contactPairs.Count ? first.contactPairs : second.contactPairs;
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.first == first && p.second == second) return p;
        }
        return null;
    }

    private ContactPair StartPair(Collider first, Collider second, int step)
    {
        var pair = sparePairs.Count > 0 ? sparePairs.Pop() : new ContactPair();
        pair.first = first;
        pair.second = second;
        pair.enteredStep = step;
        first.contactPairs.Add(pair);
        second.contactPairs.Add(pair);
        touching.Add(pair);
        return pair;
    }

    private static int Order(ArbiterKey a, ArbiterKey b) =>
        a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);

    /// <summary>
    /// One pass over the pairs in the order they first touched: enter or stay for pairs seen this step, exit
    /// (and the pair forgotten) for the others.
    /// </summary>
    private void DeliverContacts()
    {
        var step = contactStep;
        var kept = 0;
        for (var i = 0; i < touching.Count; i++)
        {
            var pair = touching[i];
            var phase = pair.seenStep != step ? LifecycleCalls.CollisionExit
                : pair.enteredStep == step ? LifecycleCalls.CollisionEnter : LifecycleCalls.CollisionStay;
            SendContact(pair.first, pair.second, pair, pair.normalTowardsFirst, phase);
            SendContact(pair.second, pair.first, pair, -pair.normalTowardsFirst, phase);
            if (phase != LifecycleCalls.CollisionExit)
            {
                touching[kept++] = pair;
                continue;
            }
            pair.first.contactPairs.Remove(pair);
            pair.second.contactPairs.Remove(pair);
            pair.first = pair.second = null!;
            sparePairs.Push(pair);
        }
        touching.RemoveRange(kept, touching.Count - kept);
    }

    private static GameObject BodyObject(Collider c) => c.body is { } rb ? rb.gameObject : c.gameObject;

    /// <summary>
    /// One contact call to every component of the receiving body's object that handles it. The collision object
    /// is reused from call to call: read it inside the call.
    /// </summary>
    private void SendContact(Collider receiver, Collider other, ContactPair pair, Vector3 normal, LifecycleCalls phase)
    {
        var list = BodyObject(receiver).components;
        var filled = false;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.calls & phase) == 0 || !c.isActiveAndEnabled) continue;
            if (!filled)
            {
                Fill(receiver, other, pair, normal, phase);
                filled = true;
            }
            AllocationTrace.Enter();
            try
            {
                switch (phase)
                {
                    case LifecycleCalls.CollisionEnter: c.OnCollisionEnter(collision); break;
                    case LifecycleCalls.CollisionStay: c.OnCollisionStay(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { engine.Report(e); }
            AllocationTrace.Exit(c.GetType(), phase == LifecycleCalls.CollisionEnter ? "OnCollisionEnter" : phase == LifecycleCalls.CollisionStay ? "OnCollisionStay" : "OnCollisionExit");
        }
    }

    private void Fill(Collider receiver, Collider other, ContactPair pair, Vector3 normal, LifecycleCalls phase)
    {
        collision.gameObject = BodyObject(other);
        collision.collider = other;
        collision.relativeVelocity = (other.body?.velocity ?? Vector3.Zero) - (receiver.body?.velocity ?? Vector3.Zero);
        var contact = new ContactPoint(pair.point, normal, pair.separation);
        collision.SetContacts(phase == LifecycleCalls.CollisionExit ? ReadOnlySpan<ContactPoint>.Empty : new ReadOnlySpan<ContactPoint>(ref contact));
    }
}

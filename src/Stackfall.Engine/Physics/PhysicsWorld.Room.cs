using JBody = Jitter2.Dynamics.RigidBody;

namespace Stackfall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Pairs of colliders in touch that a collider's own list holds before it grows.</summary>
    internal const int ColliderPairs = 8;

    /// <summary>The least room the world keeps: bodies, colliders, pairs and arbiters of a small arena.</summary>
    private const int LeastRoom = 128;

    /// <summary>Room in the lists of bodies, colliders and trigger pairs: twice the most bodies or colliders so far, at least.</summary>
    private int room;

    /// <summary>
    /// Keeps room for twice the bodies and colliders in the world (bodies parked for objects waiting switched off
    /// included) in everything that grows with them, Jitter2's bookkeeping and ours: arbiters and islands, the
    /// lists of a step's contacts, trigger pairs and entries, the pairs in touch and spare ones. Called as bodies
    /// and colliders join, so while a level loads; the steps of a match then find everything big enough. Growing,
    /// it makes room for four times as many, so that a world growing bit by bit does it seldom.
    /// </summary>
    private void MakeRoom()
    {
        var need = Math.Max(Math.Max(world.RigidBodies.Count, colliders.Count), bodies.Count);
        if (need * 2 <= room) return;
        room = Math.Max(LeastRoom, need * 4);
        // A body has a few arbiters at a time: room for four times the bodies there are now is plenty.
        var arbiters = room;
        JitterRoom.ForWorld(world, room / 2, arbiters);
        bodies.EnsureCapacity(room);
        colliders.EnsureCapacity(room);
        triggers.EnsureCapacity(room);
        pending.EnsureCapacity(room);
        rescaled.EnsureCapacity(room);
        dropped.EnsureCapacity(arbiters);
        droppedPairs.EnsureCapacity(room);
        candidates.EnsureCapacity(room);
        triggerPairs.EnsureCapacity(room);
        lastTriggerPairs.EnsureCapacity(room);
        entries.EnsureCapacity(room);
        touching.EnsureCapacity(arbiters);
        sparePairs.EnsureCapacity(arbiters);
        while (sparePairs.Count + touching.Count < room) sparePairs.Push(new ContactPair());
        foreach (var c in colliders)
            if (c.staticBody is { } sb) GiveStaticRoom(c, sb);
    }

    /// <summary>
    /// A static collider (a floor of tiles, a fence) is in touch with whatever lies on it or against it: room for a
    /// pile's arbiters and pairs, more for many shapes, up to what the world has room for. A trigger makes no contacts.
    /// </summary>
    private void GiveStaticRoom(Collider c, JBody sb)
    {
        var shapes = c.shapes.Count;
        var contacts = c.isTrigger ? 0
            : Math.Min(Math.Max(JitterRoom.StaticContacts, JitterRoom.StaticContactsPerShape * shapes), Math.Max(room * 2, LeastRoom));
        JitterRoom.ForBody(sb, shapes, contacts, 0);
        if (!c.isTrigger) c.contactPairs.EnsureCapacity(Math.Min(contacts, Math.Max(room, LeastRoom)));
    }
}

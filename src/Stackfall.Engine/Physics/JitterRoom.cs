using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stackfall.Engine;

/// <summary>
/// Room up front in Jitter2's own bookkeeping. Jitter2 keeps a body's contacts and connections, an island's bodies,
/// the world's arbiters and the lists its step sorts in collections that start empty and grow the first time a body
/// meets more contacts, an island takes in more bodies or a step makes more arbiters than ever before: garbage in
/// the middle of a match. The physics world gives them their room when a body joins (while a level loads, or an
/// object waits switched off), so the steps that follow have nothing to grow.
/// </summary>
/// <remarks>
/// Jitter2 (2.13) has no public way to size these, so its fields are reached by name, here and nowhere else: by
/// <see cref="UnsafeAccessorAttribute"/> where the field's type is public, by reflection once per world where it is
/// one of Jitter2's internal types. <see cref="Check"/> reads every one of them when a physics world is made, so an
/// upgrade that renames or retypes a field fails loudly, naming it (a test makes a world for just that), instead of
/// quietly bringing the garbage back.
/// </remarks>
internal static class JitterRoom
{
    /// <summary>
    /// Shapes a body holds before its list grows: a character's capsule with the triggers of its leg and its senses.
    /// (A body's shapes are known only once its colliders are taken up, in the step after it joins.)
    /// </summary>
    public const int BodyShapes = 4;

    /// <summary>Arbiters a body's own set holds before it grows: a character among floor tiles, blocks and a fence.</summary>
    public const int BodyContacts = 24;

    /// <summary>Bodies (not static ones) a body can touch before its list of connections grows.</summary>
    public const int BodyConnections = 8;

    /// <summary>Bodies an island holds before it grows: a pile of blocks with the characters in it.</summary>
    public const int IslandBodies = 40;

    /// <summary>Arbiters a static collider holds per shape (a floor tile) before its set grows.</summary>
    public const int StaticContactsPerShape = 16;

    /// <summary>Arbiters any static collider holds before its set grows: a grave or a fence with a pile against it.</summary>
    public const int StaticContacts = 48;

    /// <summary>Gives a body room for its shapes, contacts and connections, and its island room for a pile.</summary>
    public static void ForBody(JBody body, int shapes, int contacts, int connections)
    {
        Grow(ShapesOf(body), shapes);
        ContactsOf(body).EnsureCapacity(contacts);
        Grow(ConnectionsOf(body), connections);
        // A static body keeps an island of its own, which never takes in another body.
        if (body.MotionType != MotionType.Static || connections > 0) BodiesOf(body.Island).EnsureCapacity(IslandBodies);
    }

    /// <summary>
    /// Gives the world room for <paramref name="bodies"/> bodies and <paramref name="arbiters"/> arbiters: the arbiter
    /// table and the arbiters and islands it hands out, the lists a step sorts contacts and islands into, the
    /// arbiters a step makes or breaks at once, the broad phase's lists of moved and freed nodes, and the search
    /// lists of island splits (kept per thread: call it on the thread that steps the world).
    /// </summary>
    public static void ForWorld(World world, int bodies, int arbiters)
    {
        var internals = Internals.Of(world);
        foreach (var shard in internals.arbiterShards) shard.EnsureCapacity(arbiters * 2 / internals.arbiterShards.Length + 8);
        var inUse = 0;
        foreach (var shard in internals.arbiterShards) inUse += shard.Count;
        var arbiterPool = ArbiterPool(world);
        arbiterPool.EnsureCapacity(arbiters);
        while (arbiterPool.Count + inUse < arbiters) arbiterPool.Push(new Arbiter());

        var islandPool = IslandPool(world);
        islandPool.EnsureCapacity(bodies);
        foreach (var island in islandPool) BodiesOf(island).EnsureCapacity(IslandBodies);
        // A contact broken inside a pile splits its island in two, taking the second from the pool.
        while (islandPool.Count + world.Islands.Count < bodies)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(IslandBodies);
            islandPool.Push(island);
        }

        HandleToIsland(world).EnsureCapacity(bodies);
        Grow(DispatchArbiters(world), arbiters);
        Grow(RetiredArbiters(world), arbiters);
        InactivateIslands(world).EnsureCapacity(bodies);
        internals.Grow(arbiters, bodies);
        Internals.GrowSplitSearch(bodies);

        var tree = world.DynamicTree;
        FreeNodes(tree).EnsureCapacity(bodies * 2);
        Grow(TreeScratch(tree), bodies);
    }

    private static void Grow<T>(List<T> list, int capacity)
    {
        if (list.Capacity < capacity) list.Capacity = capacity;
    }

    /// <summary>Reads every field this class reaches; throws, naming the field, when one is missing or of another type.</summary>
    public static void Check(World world)
    {
        try
        {
            var body = world.NullBody;
            _ = ShapesOf(body).Capacity + ContactsOf(body).Capacity + ConnectionsOf(body).Capacity + BodiesOf(body.Island).Capacity
                + ArbiterPool(world).Count + IslandPool(world).Count + HandleToIsland(world).Count + DispatchArbiters(world).Count
                + RetiredArbiters(world).Count + InactivateIslands(world).Count + FreeNodes(world.DynamicTree).Count
                + TreeScratch(world.DynamicTree).Count;
        }
        catch (MissingFieldException e)
        {
            throw new InvalidOperationException($"{e.Message}: the room given up front in {nameof(JitterRoom)} needs updating for this version of Jitter2.", e);
        }
        _ = Internals.Of(world);
        Internals.GrowSplitSearch(0);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> ShapesOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> InactivateIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "tempList")]
    private static extern ref List<IDynamicTreeProxy> TreeScratch(DynamicTree tree);

    /// <summary>
    /// The fields whose types are Jitter2's own internal ones (its sharded arbiter table, its slim bags, the lists of
    /// its private entry types), found by reflection once per world and kept.
    /// </summary>
    private sealed class Internals
    {
        private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;
        private static readonly ConditionalWeakTable<World, Internals> known = new();

        public readonly Dictionary<ArbiterKey, Arbiter>[] arbiterShards;
        /// <summary>The step's sorted contacts and its islands' ranges over them (lists of private structs).</summary>
        private readonly object sortedContacts, islandRanges;
        /// <summary>The arbiters a step makes and breaks, and the proxies the broad phase moved (slim bags).</summary>
        private readonly object deferredArbiters, brokenArbiters, movedProxies;

        private Internals(World world)
        {
            arbiterShards = (Dictionary<ArbiterKey, Arbiter>[])Read(Read(world, "arbiters"), "dictionaries");
            sortedContacts = Read(world, "sortedContacts");
            islandRanges = Read(world, "islandRanges");
            deferredArbiters = Read(world, "deferredArbiters");
            brokenArbiters = Read(world, "brokenArbiters");
            movedProxies = Read(world.DynamicTree, "movedProxies");
            foreach (var list in new[] { sortedContacts, islandRanges }) CapacityOf(list);
            foreach (var bag in new[] { deferredArbiters, brokenArbiters, movedProxies }) BagArray(bag);
        }

        public static Internals Of(World world) => known.GetValue(world, static w => new Internals(w));

        private static readonly Type islandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")
            ?? throw new InvalidOperationException($"Jitter2 has no IslandHelper: the room given up front in {nameof(JitterRoom)} needs updating for this version of Jitter2.");

        /// <summary>The two search queues and the two lists of visited bodies of this thread's island splits.</summary>
        public static void GrowSplitSearch(int bodies)
        {
            foreach (var name in new[] { "leftSearchQueue", "rightSearchQueue" })
            {
                var field = SplitSearch(name, typeof(Queue<JBody>));
                if (field.GetValue(null) is Queue<JBody> queue) queue.EnsureCapacity(bodies);
                else field.SetValue(null, new Queue<JBody>(bodies));
            }
            foreach (var name in new[] { "visitedBodiesLeft", "visitedBodiesRight" })
            {
                var field = SplitSearch(name, typeof(List<JBody>));
                if (field.GetValue(null) is List<JBody> list) list.EnsureCapacity(bodies);
                else field.SetValue(null, new List<JBody>(bodies));
            }
        }

        private static FieldInfo SplitSearch(string name, Type type) =>
            islandHelper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic) is { } field && field.FieldType == type
            && field.IsDefined(typeof(ThreadStaticAttribute)) ? field : throw Missing(islandHelper, name);

        public void Grow(int arbiters, int bodies)
        {
            GrowList(sortedContacts, arbiters);
            GrowList(islandRanges, bodies);
            GrowBag(deferredArbiters, arbiters);
            GrowBag(brokenArbiters, arbiters);
            GrowBag(movedProxies, bodies * 2);
        }

        private static object Read(object owner, string name) =>
            (owner.GetType().GetField(name, Instance) ?? throw Missing(owner, name)).GetValue(owner)
            ?? throw new InvalidOperationException($"Jitter2's {owner.GetType().Name}.{name} is null.");

        private static PropertyInfo CapacityOf(object list) =>
            list.GetType().GetProperty("Capacity") ?? throw Missing(list, "Capacity");

        private static void GrowList(object list, int capacity)
        {
            var property = CapacityOf(list);
            if ((int)property.GetValue(list)! < capacity) property.SetValue(list, capacity);
        }

        private static FieldInfo BagArray(object bag) =>
            bag.GetType().GetField("array", Instance) is { FieldType.IsArray: true } field ? field : throw Missing(bag, "array");

        /// <summary>Gives a slim bag a longer array, its items kept, as the bag itself does when it grows.</summary>
        private static void GrowBag(object bag, int length)
        {
            var field = BagArray(bag);
            var array = (Array)field.GetValue(bag)!;
            if (array.Length >= length) return;
            var longer = Array.CreateInstance(array.GetType().GetElementType()!, length);
            Array.Copy(array, longer, array.Length);
            field.SetValue(bag, longer);
        }

        private static InvalidOperationException Missing(object owner, string name) =>
            new($"Jitter2's {(owner as Type ?? owner.GetType()).Name} has no field or property '{name}' of the expected kind: the room given up front in {nameof(JitterRoom)} needs updating for this version of Jitter2.");
    }
}

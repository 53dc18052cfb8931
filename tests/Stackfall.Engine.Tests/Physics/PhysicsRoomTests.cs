using System.Numerics;
using static Stackfall.Engine.Tests.PhysicsFixture;

namespace Stackfall.Engine.Tests;

/// <summary>The physics world makes its bodies and their room ahead of play, so that play itself allocates nothing.</summary>
public class PhysicsRoomTests
{
    /// <summary>
    /// The world sizes some of Jitter2's own bookkeeping through its private fields; a Jitter2 version that renames
    /// or retypes one makes every new world throw, naming the field.
    /// </summary>
    [Fact]
    public void A_new_physics_world_reaches_every_Jitter2_field_it_gives_room_in()
    {
        var made = Record.Exception(() => new PhysicsWorld().Dispose());
        Assert.Null(made);
    }

    /// <summary>A block with a trigger around it, as the game makes for a kill; without physics, the same two objects.</summary>
    private static Template Block(bool physics) => new(physics ? "block" : "bare block", () =>
    {
        var go = new GameObject("block");
        var sense = new GameObject("sense");
        sense.transform.SetParent(go.transform, false);
        if (!physics) return go;
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        go.AddComponent<Rigidbody>().drag = 1f;
        var sphere = sense.AddComponent<SphereCollider>();
        sphere.radius = 0.4f;
        sphere.isTrigger = true;
        return go;
    });

    /// <summary>Instantiates a template where it is told to, in its next update.</summary>
    private sealed class Dropper : Component
    {
        public Template? template;
        public Vector3 dropAt;
        public GameObject? dropped;

        protected override void Update()
        {
            if (template is null) return;
            dropped = Instantiate(template, dropAt, Quaternion.Identity);
            template = null;
        }
    }

    /// <summary>Drops a copy and lets it land: the bytes of those sixty frames.</summary>
    private static (GameObject copy, long bytes) DropAndLand(HeadlessHost host, Dropper dropper, Template template, Vector3 at)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        dropper.template = template;
        dropper.dropAt = at;
        host.Step(60);
        return (dropper.dropped!, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_handed_out_from_held_copies_joins_the_world_and_lands_without_allocating()
    {
        var block = Block(physics: true);
        var bare = Block(physics: false);
        Dropper dropper = null!;
        using var host = Host(new GameDefinition().Scene("yard", () =>
        {
            Floor(new Vector3(20, 1, 20));
            dropper = new GameObject("dropper").AddComponent<Dropper>();
            EngineObject.Reserve(block, 2);
            EngineObject.Reserve(bare, 2);
        }));
        host.Load("yard");
        host.Step(10);
        // The first copies handed out run the engine's own first switch-on of an object.
        DropAndLand(host, dropper, bare, new Vector3(-6, 2, 0));
        DropAndLand(host, dropper, block, new Vector3(-4, 2, 0));

        // Whatever handing out a held object costs the engine, its body, collider and trigger add nothing to it.
        var (_, bareBytes) = DropAndLand(host, dropper, bare, new Vector3(-2, 2, 0));
        var (held, heldBytes) = DropAndLand(host, dropper, block, new Vector3(0, 2, 0));
        Assert.Equal(bareBytes, heldBytes);
        Assert.Equal(0, host.runtime.scenes.ReservedCount(block));

        // With the held copies used up, the next one is built and its body made in play: that allocates.
        var (built, builtBytes) = DropAndLand(host, dropper, block, new Vector3(4, 2, 0));
        Assert.True(builtBytes > bareBytes + 1000, $"a block built in play allocates (here {builtBytes} bytes)");

        // Both fell the same way and lie still on the floor.
        Assert.Equal(built.transform.position.Y, held.transform.position.Y, 3);
        Assert.InRange(held.transform.position.Y, 0.2f, 0.3f);
        Assert.True(held.GetComponent<Rigidbody>()!.speed < 0.01f);
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Stackfall.Engine;

/// <summary>
/// The physics of one engine, over a Jitter2 world. Each fixed step, after every component's fixed update:
/// bodies take up transforms that moved, drag slows them, the world steps, dynamic bodies move their
/// transforms, then trigger entries and then contact enter / stay / exit go out. Colliders under the same
/// topmost body (a character and its limbs) never touch or trigger each other; nor do bodies told to ignore
/// each other. A free body at rest falls asleep (it costs nothing to step) and keeps its contacts and
/// triggers as if awake; whatever drives, moves or touches it wakes it, so a body the game drives never sleeps.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IBroadPhaseFilter, IDisposable
{
    private readonly World world = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();

    public PhysicsWorld()
    {
        world.BroadPhaseFilter = this;
        // Jitter2's broad phase keeps its pairs in a hash table whose hash is seeded anew in every process, so the
        // contacts of one step are made in another order each run; solved in that order, the same seed would play
        // out differently in another process. The deterministic solver puts them in a fixed order first.
        world.SolveMode = SolveMode.Deterministic;
        rayFilter = RayMayHit;
        triggerPairFinder = FindTriggerPair;
        // Throws at once, naming the field, if this version of Jitter2 lacks one that the room is given in.
        JitterRoom.Check(world);
        MakeRoom();
    }

    protected override void Attached() => world.Gravity = engine.settings.gravity;

    /// <summary>Frees the world's native buffers; the world is unusable afterwards.</summary>
    public void Dispose()
    {
        disposed = true;
        world.Dispose();
    }

    private bool disposed;

    public Vector3 gravity
    {
        get => world.Gravity;
        set
        {
            if (!VectorMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            world.Gravity = value;
            foreach (var rb in bodies) rb.Wake();
        }
    }

    /// <summary>Whether ray casts and overlaps report trigger colliders; true unless changed.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>The bodies in the order they joined.</summary>
    internal IReadOnlyList<Rigidbody> bodyList => bodies;

    internal float stepSeconds => engine.time.fixedDeltaTime * engine.time.timeScale;
}

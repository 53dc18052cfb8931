/*
 * Sets up the shared fixture for character tests: a headless host with registered layers and
 * settings, one touch handler, and factories for characters and arena pieces. The constructor
 * makes the host first and then builds the touch handler in it. Build, Run and Step forward to the
 * host; the factories create engine objects directly, so tests call them from inside Build or Run.
 * Disposing the world disposes the host.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// A headless game with the tuning values, the layers, counted haptics and a small arena of its own: a floor whose
/// top is at height 0, with helpers to add characters, holes, water, fences and free blocks.
/// </summary>
public sealed class CharacterWorld : IDisposable
{
    public const int CharacterLayer = 8, ArenaLayer = 9;

    public readonly HeadlessHost host;
    public readonly GameSettings settings;
    public TouchHandler touch = null!;

    public CharacterWorld(GameSettings? settings = null, float frameSeconds = 1f / 60f)
    {
        // The asset factory returns the very object exposed as settings, so a test can change a
        // value after construction, as the field of view tests do, and the game reads the change.
        var tuning = this.settings = settings ?? new GameSettings();
        host = new HeadlessHost(new GameDefinition()
            .Layer(CharacterLayer, "Character")
            .Layer(ArenaLayer, "Arena")
            .Asset(GameSettings.AssetName, () => tuning)) { frameSeconds = frameSeconds };
        host.Build(() => touch = new GameObject("Touch").AddComponent<TouchHandler>());
    }

    public CountingHaptics haptics => host.services.haptics;

    public void Dispose() => host.Dispose();

    public void Build(Action build) => host.Build(build);

    public T Run<T>(Func<T> action) => host.Run(action);

    public void Run(Action action) => host.Run(action);

    public void Step(int frames = 1) => host.Step(frames);

    /// <summary>A square floor of the given size centred on the world's origin, its top at height 0.</summary>
    public GameObject Floor(float size = 12f) => Box("Floor", new Vector3(0, -0.25f, 0), new Vector3(size, 0.5f, size), "Untagged", ArenaLayer);

    /// <summary>
    /// The size goes on the collider and not on the transform, whose scale stays untouched. The
    /// centre is the object's position: a box 0.5 high centred at -0.25 has its top at 0.
    /// </summary>
    public GameObject Box(string name, Vector3 center, Vector3 size, string tag = "Untagged", int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public GameObject Hole(Vector3 center, Vector3 size) => Box("Hole", center, size, MovementState.HoleTag, trigger: true);

    /// <summary>
    /// Unlike a hole, a fence is a solid collider, and it carries a Fence component besides its
    /// tag.
    /// </summary>
    public GameObject Fence(Vector3 center, Vector3 size)
    {
        var go = Box("Fence", center, size, MovementState.FenceTag);
        go.AddComponent<Fence>();
        return go;
    }

    public UserCharacter User(Vector3 at, float yaw = 0f)
    {
        // Every user built here shares the world's one touch handler, so input sent through it
        // concerns them all.
        var user = CharacterTemplate.BuildUser(touch, null);
        user.transform.SetPositionAndRotation(at, QuaternionMath.Euler(0, yaw, 0));
        return user;
    }

    public BotCharacter Bot(Vector3 at, float yaw = 0f, string name = "Bot")
    {
        var bot = CharacterTemplate.BuildBot(name, Color.red);
        bot.transform.SetPositionAndRotation(at, QuaternionMath.Euler(0, yaw, 0));
        return bot;
    }

    public Block FreeBlock(Vector3 at)
    {
        // The shared template is instantiated, so placing this block and setting its environment
        // act on the copy.
        var block = EngineObject.Instantiate(BlockTemplate.Shared(), at, Quaternion.Identity).GetComponent<Block>()!;
        block.SetEnvironment("water");
        return block;
    }
}

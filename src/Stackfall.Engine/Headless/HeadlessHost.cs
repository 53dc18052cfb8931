using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Runs a game without a window, on a virtual clock of fixed frames (1/60 s unless set) and a fixed seed,
/// so a run with the same input repeats exactly. It makes the runtime from the game's definition, as the
/// desktop host does, and registers the scripted services where the desktop registers real ones. Input is
/// scripted between frames and reaches the game the way the desktop feeds it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly List<Exception> caught = new();
    private readonly List<string> lines = new();
    private int surfaced;

    /// <param name="definition">The game to run; an empty game (default settings, no scenes) when null.</param>
    /// <param name="width">The virtual screen's width in pixels; the definition's when null.</param>
    public HeadlessHost(GameDefinition? definition = null, int seed = 1, int? width = null, int? height = null)
    {
        runtime = new GameRuntime(definition ?? new GameDefinition(), seed);
        if (width is { } w) runtime.screen.width = w;
        if (height is { } h) runtime.screen.height = h;
        runtime.unhandledException = caught.Add;
        runtime.log.sink = (level, message) => lines.Add($"{level}: {message}");
        services = new ScriptedServices(runtime);
        window = new WindowInput(runtime.input);
    }

    /// <summary>Input as a desktop window's polls report it (pointer in window pixels, origin top-left), taking effect in the next frame.</summary>
    public WindowInput window { get; }

    public GameRuntime runtime { get; }

    /// <summary>The scripted platform services the game sees (memory store, scripted HTTP and adverts, ...).</summary>
    public ScriptedServices services { get; }

    public void Dispose() => runtime.Dispose();

    /// <summary>Length of one virtual frame in seconds.</summary>
    public float frameSeconds { get; set; } = 1f / 60f;

    /// <summary>When true (the default), an exception thrown by game code fails the frame it was thrown in.</summary>
    public bool failOnError { get; set; } = true;

    /// <summary>Exceptions caught from game code and routines since the start.</summary>
    public IReadOnlyList<Exception> errors => caught;

    /// <summary>Every line the engine's log let through.</summary>
    public IReadOnlyList<string> logLines => lines;

    /// <summary>Opens a scene of the game at once, before any frame runs.</summary>
    public void Load(string sceneName)
    {
        runtime.LoadFirstScene(sceneName);
        Surface("while loading the scene");
    }

    /// <summary>Opens the game's first scene at once.</summary>
    public void LoadFirstScene() =>
        Load(runtime.firstScene ?? throw new InvalidOperationException("The game has no first scene."));

    /// <summary>Runs code with this host's engine current on the calling thread (to set up a test scene).</summary>
    public void Run(Action action)
    {
        using (runtime.MakeCurrent()) action();
        Surface("in code run on the host");
    }

    public T Run<T>(Func<T> action)
    {
        T result;
        using (runtime.MakeCurrent()) result = action();
        Surface("in code run on the host");
        return result;
    }

    /// <summary>Builds objects as a scene builder would: their creation calls wait until the code returns.</summary>
    public void Build(Action build)
    {
        using (runtime.MakeCurrent()) runtime.scenes.Build(build);
        Surface("while building");
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds after a frame; false when it still fails after the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Frame();
            if (Run(condition)) return true;
        }
        return false;
    }

    /// <summary>Runs frames for at least this many seconds of virtual time.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f));

    /// <summary>
    /// A hash of the game's state: the random numbers' state and every body's pose and motion, in the order the
    /// bodies joined the physics. Two runs of one seed and one input agree on it frame by frame, in any process.
    /// </summary>
    public ulong StateHash()
    {
        var (x, y, z, w) = runtime.random.state;
        var hash = Mix(Mix(Mix(Mix(0xCBF29CE484222325UL, x), y), z), w);
        if (runtime.FindSystem<PhysicsWorld>() is not { } physics) return hash;
        foreach (var rb in physics.bodyList)
        {
            var (p, r, v, a) = (rb.position, rb.rotation, rb.velocity, rb.angularVelocity);
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, v.X, v.Y, v.Z, a.X, a.Y, a.Z])
                hash = Mix(hash, BitConverter.SingleToUInt32Bits(f));
        }
        return hash;
    }

    /// <summary>One step of FNV-1a over a whole word.</summary>
    private static ulong Mix(ulong hash, uint value) => (hash ^ value) * 0x100000001B3UL;

    // --- Scripted input, taking effect in the next frame. Positions in pixels from the bottom-left. ---

    public void PointerDown(float x, float y) => runtime.input.FeedPointerDown(new Vector2(x, y));
    public void PointerMove(float x, float y) => runtime.input.FeedPointerMove(new Vector2(x, y));
    public void PointerUp(float x, float y) => runtime.input.FeedPointerUp(new Vector2(x, y));
    public void KeyDown(KeyCode key) => runtime.input.FeedKey(key, true);
    public void KeyUp(KeyCode key) => runtime.input.FeedKey(key, false);

    public void Type(string text)
    {
        foreach (var c in text) runtime.input.FeedText(c);
    }

    /// <summary>Puts a finger down, or moves one that is down; it stays down until lifted.</summary>
    public void TouchAt(int fingerId, float x, float y) => fingers[fingerId] = new Vector2(x, y);

    public void TouchUp(int fingerId) => fingers.Remove(fingerId);

    private void Frame()
    {
        foreach (var (id, at) in fingers) runtime.input.FeedTouch(id, at);
        runtime.RunFrame(frameSeconds);
        Surface("in frame", runtime.time.frameCount);
    }

    /// <summary>Fails with what game code threw since the last check, when <see cref="failOnError"/> asks for it.</summary>
    private void Surface(string where, int frame = 0)
    {
        var before = surfaced;
        surfaced = caught.Count;
        if (failOnError && caught.Count > before)
            throw new AggregateException(frame > 0 ? $"Game code threw {where} {frame}." : $"Game code threw {where}.", caught.Skip(before));
    }
}

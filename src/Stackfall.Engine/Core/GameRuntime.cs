namespace Stackfall.Engine;

/// <summary>
/// One running game: clock, scenes, routines, input, random numbers, log, assets, layers, services and
/// the systems that join the frame (physics, animation, tweens, path finding). A host makes one from a game
/// definition and makes it the current runtime of its thread while it runs frames, so static-style access
/// resolves to it.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? currentOnThread;

    /// <summary>
    /// The order in which the engine's systems take their turn at each point of the frame, whichever was used
    /// first: callbacks from other threads and HTTP results, then the user interface's input, physics, tweens,
    /// particles, animation, path-finding deliveries and the render world. Systems of other kinds follow in order of first use.
    /// </summary>
    private static readonly Type[] SystemOrder =
    [
        typeof(MainThreadQueue), typeof(HttpPolling), typeof(UiSystem), typeof(PhysicsWorld), typeof(TweenSystem),
        typeof(ParticleWorld), typeof(AnimatorSystem), typeof(PathFinding), typeof(RenderWorld),
    ];

    private readonly List<EngineSystem> systems = new();
    private readonly List<int> systemRanks = new();
    /// <summary>
    /// The objects waiting for a destruction of their own time, in the order first asked, linked through the objects
    /// themselves: asking makes nothing, however many wait.
    /// </summary>
    private EngineObject? firstTimedDestroy, lastTimedDestroy;

    public Clock time { get; } = new();
    public SceneManager scenes { get; }
    public RoutineRunner routines { get; }
    public InputState input { get; } = new();
    public RandomSource random { get; }
    public Logger log { get; } = new();
    public AssetRegistry assets { get; } = new();
    public LayerTable layers { get; } = new();
    public ServiceRegistry services { get; } = new();
    public TagTable tags { get; } = new();
    public ScreenInfo screen { get; } = new();
    public PrimitiveMeshes meshes { get; } = new();
    public EngineSettings settings { get; }

    /// <summary>The scene the game opens with; null when its definition names none.</summary>
    public string? firstScene { get; }

    /// <summary>Which step of the frame is running; routines and systems use it to tell "this frame" from "the next".</summary>
    public FramePhase phase { get; private set; } = FramePhase.Idle;

    /// <summary>
    /// Grows whenever game code runs between one frame's drawing and the next frame's input (end-of-frame routines,
    /// destruction and scene loads, calls from other threads, start calls), so what was drawn may no longer be
    /// what the game holds.
    /// </summary>
    internal int changesAfterRender { get; private set; }

    internal void NoteChange() => changesAfterRender++;

    /// <summary>Grows whenever an object is put under another parent (or at the top): what keeps findings about the hierarchy looks again.</summary>
    internal int reparentings { get; private set; }

    internal void NoteReparenting() => reparentings++;

    /// <summary>Called once per frame between the late updates and the end of the frame: the host draws here.</summary>
    public Action? render { get; set; }

    /// <summary>Where exceptions thrown by game code go; the default writes them to the log.</summary>
    public Action<Exception>? unhandledException { get; set; }

    /// <summary>A runtime of the game the definition describes, with its random numbers seeded.</summary>
    public GameRuntime(GameDefinition definition, int seed = 1)
    {
        settings = definition.settings;
        firstScene = definition.firstScene;
        time.fixedDeltaTime = settings.fixedDeltaTime;
        time.maximumDeltaTime = settings.maximumDeltaTime;
        screen.width = settings.screenWidth;
        screen.height = settings.screenHeight;
        random = new RandomSource(seed);
        scenes = new SceneManager(this);
        routines = new RoutineRunner(this);
        definition.Apply(this);
    }

    /// <summary>The runtime of the calling thread.</summary>
    public static GameRuntime current => currentOnThread ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static GameRuntime? currentOrNull => currentOnThread;

    /// <summary>Makes this runtime current on the calling thread until the returned scope is disposed.</summary>
    public CurrentScope MakeCurrent()
    {
        var previous = currentOnThread;
        currentOnThread = this;
        return new CurrentScope(previous);
    }

    /// <summary>The runtime's system of a kind, created on first use and joined to the frame in its set place.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
            if (s is T found) return found;
        var system = new T();
        var rank = Array.IndexOf(SystemOrder, typeof(T));
        if (rank < 0) rank = SystemOrder.Length;
        var at = systems.Count;
        while (at > 0 && systemRanks[at - 1] > rank) at--;
        systems.Insert(at, system);
        systemRanks.Insert(at, rank);
        system.Attach(this);
        return system;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T found) return found;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds; input must already be fed.</summary>
    public void RunFrame(float frameSeconds)
    {
        using var scope = MakeCurrent();
        phase = FramePhase.Input;
        input.Sample(time.frameCount + 1);

        phase = FramePhase.Time;
        time.Advance(frameSeconds);
        EachSystem(static s => s.FrameStart());

        phase = FramePhase.Start;
        scenes.RunPendingStarts();
        EachSystem(static s => s.StartsDone());

        phase = FramePhase.Fixed;
        var steps = time.TakeFixedSteps();
        for (var step = 0; step < steps; step++)
        {
            time.BeginFixedStep();
            scenes.RunFixedUpdates();
            EachSystem(static s => s.FixedStep());
            time.EndFixedStep();
        }
        EachSystem(static s => s.FixedStepsDone());

        phase = FramePhase.Update;
        scenes.RunUpdates();

        phase = FramePhase.Routines;
        routines.ResumeFrameWaits();
        EachSystem(static s => s.AfterUpdate());

        phase = FramePhase.Animation;
        EachSystem(static s => s.Animate());

        phase = FramePhase.LateUpdate;
        scenes.RunLateUpdates();

        phase = FramePhase.Deliveries;
        EachSystem(static s => s.Deliver());

        phase = FramePhase.Render;
        if (render is not null) Guard(render, static r => r());

        phase = FramePhase.EndOfFrame;
        routines.ResumeEndOfFrame();

        phase = FramePhase.Cleanup;
        AllocationTrace.Enter();
        DestroyDue();
        AllocationTrace.Exit("engine", "destruction when due");
        scenes.EndFrame();
        routines.Compact();
        phase = FramePhase.Idle;
    }

    /// <summary>Loads a scene at once, outside a frame: used by hosts to open the first scene.</summary>
    public void LoadFirstScene(string sceneName)
    {
        using var scope = MakeCurrent();
        scenes.LoadNow(sceneName);
    }

    /// <summary>Releases what the engine's systems hold outside managed memory (the physics world's buffers).</summary>
    public void Dispose()
    {
        foreach (var system in systems)
            if (system is IDisposable disposable) disposable.Dispose();
    }

    internal void RequestDestroy(EngineObject value) => scenes.RequestDestroy(value);

    /// <summary>Destroys an object once this many seconds of game time have passed, at the end of that frame.</summary>
    internal void RequestDestroy(EngineObject value, float seconds)
    {
        if (seconds <= 0f)
        {
            RequestDestroy(value);
            return;
        }
        var at = time.time + seconds;
        if (value.destroyTimed)
        {
            value.destroyAt = Math.Min(value.destroyAt, at);
            return;
        }
        value.destroyTimed = true;
        value.destroyAt = at;
        value.nextTimedDestroy = null;
        if (lastTimedDestroy is null) firstTimedDestroy = value;
        else lastTimedDestroy.nextTimedDestroy = value;
        lastTimedDestroy = value;
    }

    private void DestroyDue()
    {
        var now = time.time;
        EngineObject? previous = null;
        var o = firstTimedDestroy;
        while (o is not null)
        {
            var next = o.nextTimedDestroy;
            var gone = o.isDestroyed || now >= o.destroyAt;
            if (gone)
            {
                if (!o.isDestroyed) RequestDestroy(o);
                o.destroyTimed = false;
                o.nextTimedDestroy = null;
                if (previous is null) firstTimedDestroy = next;
                else previous.nextTimedDestroy = next;
                if (lastTimedDestroy == o) lastTimedDestroy = previous;
            }
            else previous = o;
            o = next;
        }
    }

    internal void NotifySceneUnloading()
    {
        EachSystem(static s => s.SceneUnloading());
    }

    internal void Report(Exception exception)
    {
        if (unhandledException is not null) unhandledException(exception);
        else log.Exception(exception);
    }

    /// <summary>The frame's phases by name, for the allocation trace.</summary>
    private static readonly string[] PhaseNames = Enum.GetNames<FramePhase>();

    /// <summary>
    /// Gives every system its turn; a system made during another's turn takes its own from the next point
    /// of the frame on, and the turns already given are not given again.
    /// </summary>
    private void EachSystem(Action<EngineSystem> call)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            AllocationTrace.Enter();
            Guard(system, call);
            AllocationTrace.Exit(system.GetType(), PhaseNames[(int)phase]);
            while (systems[i] != system) i++;
        }
    }

    private void Guard<T>(T target, Action<T> call)
    {
        try { call(target); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>Restores the previously current engine of the thread.</summary>
    public readonly struct CurrentScope(GameRuntime? previous) : IDisposable
    {
        public void Dispose() => currentOnThread = previous;
    }
}

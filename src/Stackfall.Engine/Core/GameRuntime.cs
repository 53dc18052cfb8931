namespace Stackfall.Engine;

/// <summary>
/// One running game: clock, scenes, routines, input, random numbers, log, assets, layers, services and
/// the systems that join the frame (physics, animation, tweens, path finding). A host makes an engine the
/// current engine of its thread while it runs frames, so static-style access resolves to it.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? current;

    private readonly List<EngineSystem> systems = new();

    public Clock time { get; } = new();
    public SceneManager scenes { get; }
    public RoutineRunner routines { get; }
    public InputState input { get; } = new();
    public RandomSource random { get; }
    public Logger log { get; } = new();
    public AssetRegistry assets { get; } = new();
    public LayerTable layers { get; } = new();
    public ServiceRegistry services { get; } = new();
    public ScreenInfo screen { get; } = new();
    public PrimitiveMeshes meshes { get; } = new();

    /// <summary>Which step of the frame is running; routines and systems use it to tell "this frame" from "the next".</summary>
    public FramePhase phase { get; private set; } = FramePhase.Idle;

    /// <summary>Called once per frame between the late updates and the end of the frame: the host draws here.</summary>
    public Action? render { get; set; }

    /// <summary>Where exceptions thrown by game code go; the default writes them to the log.</summary>
    public Action<Exception>? unhandledException { get; set; }

    public GameRuntime(int seed = 1)
    {
        random = new RandomSource(seed);
        scenes = new SceneManager(this);
        routines = new RoutineRunner(this);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static GameRuntime Current => current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static GameRuntime? CurrentOrNull => current;

    /// <summary>Makes this engine current on the calling thread until the returned scope is disposed.</summary>
    public CurrentScope MakeCurrent()
    {
        var previous = current;
        current = this;
        return new CurrentScope(previous);
    }

    /// <summary>The engine's system of a kind, created and joined to the frame on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
            if (s is T found) return found;
        var system = new T();
        system.Attach(this);
        systems.Add(system);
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
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.FrameStart());

        phase = FramePhase.Start;
        scenes.RunPendingStarts();
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.StartsDone());

        phase = FramePhase.Fixed;
        var steps = time.TakeFixedSteps();
        for (var step = 0; step < steps; step++)
        {
            time.BeginFixedStep();
            scenes.RunFixedUpdates();
            for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.FixedStep());
            time.EndFixedStep();
        }

        phase = FramePhase.Update;
        scenes.RunUpdates();

        phase = FramePhase.Routines;
        routines.ResumeFrameWaits();
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.AfterUpdate());

        phase = FramePhase.Animation;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.Animate());

        phase = FramePhase.LateUpdate;
        scenes.RunLateUpdates();

        phase = FramePhase.Deliveries;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.Deliver());

        phase = FramePhase.Render;
        if (render is not null) Guard(render, static r => r());

        phase = FramePhase.EndOfFrame;
        routines.ResumeEndOfFrame();

        phase = FramePhase.Cleanup;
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

    internal void NotifySceneUnloading()
    {
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.SceneUnloading());
    }

    internal void Report(Exception exception)
    {
        if (unhandledException is not null) unhandledException(exception);
        else log.Exception(exception);
    }

    private void Guard<T>(T target, Action<T> call)
    {
        try { call(target); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>Restores the previously current engine of the thread.</summary>
    public readonly struct CurrentScope(GameRuntime? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}

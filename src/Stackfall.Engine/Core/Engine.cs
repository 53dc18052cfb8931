namespace Stackfall.Engine;

/// <summary>
/// One running game: clock, scenes, routines, input, random numbers, log, assets, layers, services and
/// the systems that join the frame (physics, animation, tweens, path finding). A host makes an engine the
/// current engine of its thread while it runs frames, so static-style access resolves to it.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;

    private readonly List<EngineSystem> systems = new();

    public Clock Time { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public InputState Input { get; } = new();
    public RandomSource Random { get; }
    public Logger Log { get; } = new();
    public AssetRegistry Assets { get; } = new();
    public LayerTable Layers { get; } = new();
    public ServiceRegistry Services { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public PrimitiveMeshes Meshes { get; } = new();

    /// <summary>Which step of the frame is running; routines and systems use it to tell "this frame" from "the next".</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Called once per frame between the late updates and the end of the frame: the host draws here.</summary>
    public Action? Render { get; set; }

    /// <summary>Where exceptions thrown by game code go; the default writes them to the log.</summary>
    public Action<Exception>? UnhandledException { get; set; }

    public Engine(int seed = 1)
    {
        Random = new RandomSource(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static Engine? CurrentOrNull => current;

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
        Phase = FramePhase.Input;
        Input.Sample(Time.frameCount + 1);

        Phase = FramePhase.Time;
        Time.Advance(frameSeconds);
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.FrameStart());

        Phase = FramePhase.Start;
        Scenes.RunPendingStarts();
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.StartsDone());

        Phase = FramePhase.Fixed;
        var steps = Time.TakeFixedSteps();
        for (var step = 0; step < steps; step++)
        {
            Time.BeginFixedStep();
            Scenes.RunFixedUpdates();
            for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.FixedStep());
            Time.EndFixedStep();
        }

        Phase = FramePhase.Update;
        Scenes.RunUpdates();

        Phase = FramePhase.Routines;
        Routines.ResumeFrameWaits();
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.AfterUpdate());

        Phase = FramePhase.Animation;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.Animate());

        Phase = FramePhase.LateUpdate;
        Scenes.RunLateUpdates();

        Phase = FramePhase.Deliveries;
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.Deliver());

        Phase = FramePhase.Render;
        if (Render is not null) Guard(Render, static r => r());

        Phase = FramePhase.EndOfFrame;
        Routines.ResumeEndOfFrame();

        Phase = FramePhase.Cleanup;
        Scenes.EndFrame();
        Routines.Compact();
        Phase = FramePhase.Idle;
    }

    /// <summary>Loads a scene at once, outside a frame: used by hosts to open the first scene.</summary>
    public void LoadFirstScene(string sceneName)
    {
        using var scope = MakeCurrent();
        Scenes.LoadNow(sceneName);
    }

    /// <summary>Releases what the engine's systems hold outside managed memory (the physics world's buffers).</summary>
    public void Dispose()
    {
        foreach (var system in systems)
            if (system is IDisposable disposable) disposable.Dispose();
    }

    internal void RequestDestroy(EngineObject value) => Scenes.RequestDestroy(value);

    internal void NotifySceneUnloading()
    {
        for (var i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.SceneUnloading());
    }

    internal void Report(Exception exception)
    {
        if (UnhandledException is not null) UnhandledException(exception);
        else Log.Exception(exception);
    }

    private void Guard<T>(T target, Action<T> call)
    {
        try { call(target); }
        catch (Exception e) { Report(e); }
    }

    /// <summary>Restores the previously current engine of the thread.</summary>
    public readonly struct CurrentScope(Engine? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}

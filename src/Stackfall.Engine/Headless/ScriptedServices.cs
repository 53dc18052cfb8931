namespace Stackfall.Engine;

/// <summary>
/// Test doubles of every platform service, registered on an engine under the interfaces the game sees: a memory
/// store, scripted HTTP and adverts, recorded analytics, counted haptics, a clipboard of its own and platform facts
/// (desktop unless set).
/// </summary>
public sealed class ScriptedServices
{
    public ScriptedServices(GameRuntime engine)
    {
        platform = new PlatformInfo(engine, typeof(ScriptedServices).Assembly);
        var services = engine.services;
        services.Set<IKeyValueStore>(store);
        services.Set<IHttpService>(http);
        services.Set<IAdsSdk>(adverts);
        services.Set<IAnalytics>(analytics);
        services.Set<IHaptics>(haptics);
        services.Set<IPlatformInfo>(platform);
        services.Set<IClipboard>(clipboard);
    }

    public MemoryKeyValueStore store { get; } = new();
    public ScriptedHttpService http { get; } = new();
    public ScriptedAdsSdk adverts { get; } = new();
    public RecordingAnalytics analytics { get; } = new();
    public CountingHaptics haptics { get; } = new();
    public PlatformInfo platform { get; }
    public ScriptedClipboard clipboard { get; } = new();
}

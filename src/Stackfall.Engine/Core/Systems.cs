namespace Stackfall.Engine;

/// <summary>The running game's engine systems (physics, animation, tweens, path finding, UI).</summary>
public static class Systems
{
    public static T Get<T>() where T : EngineSystem, new() => GameRuntime.current.GetSystem<T>();
}

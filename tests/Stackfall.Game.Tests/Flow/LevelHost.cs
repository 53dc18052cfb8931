using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>A headless game with scripted services, the shipped tuning values, the game's layers and every level registered.</summary>
internal sealed class LevelHost : IDisposable
{
    public readonly HeadlessHost host;
    public readonly ScriptedServices services;

    public LevelHost(int seed = 1)
    {
        host = new HeadlessHost(seed);
        services = new ScriptedServices(host.runtime);
        host.runtime.assets.Register(GameSettings.AssetName,
            () => GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json")));
        LayersAndTags.Define(host.runtime.layers);
        Levels.Register(host.runtime.scenes);
    }

    public MemoryKeyValueStore store => services.store;

    public T Run<T>(Func<T> action) => host.Run(action);
    public void Run(Action action) => host.Run(action);

    public T Find<T>() where T : class => host.Run(() => EngineObject.FindObjectOfType<T>())!;

    public List<GameObject> Roots() => host.Run(() =>
    {
        var roots = new List<GameObject>();
        host.runtime.scenes.GetRootObjects(roots);
        return roots;
    });

    public GameObject Root(string name) => Roots().Single(g => g.name == name);

    public void Dispose() => host.Dispose();
}

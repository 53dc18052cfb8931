/*
 * Starts the complete game in a headless host and gives tests short ways to run code in it and
 * look up its objects. Disposing of it disposes of the host.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>The game as it ships, headless: scripted services, the shipped tuning values, layers, tags, flags and every level.</summary>
internal sealed class LevelHost : IDisposable
{
    public readonly HeadlessHost host;
    public readonly ScriptedServices services;

    public LevelHost(int seed = 1)
    {
        host = new HeadlessHost(StackfallGame.Create(), seed: seed);
        services = host.services;
    }

    public MemoryKeyValueStore store => services.store;

    public T Run<T>(Func<T> action) => host.Run(action);
    public void Run(Action action) => host.Run(action);

    /// <summary>
    /// A missing object comes back as null in spite of the return type.
    /// </summary>
    public T Find<T>() where T : class => host.Run(() => EngineObject.FindObjectOfType<T>())!;

    public List<GameObject> Roots() => host.Run(() =>
    {
        var roots = new List<GameObject>();
        host.runtime.scenes.GetRootObjects(roots);
        return roots;
    });

    /// <summary>
    /// Throws unless exactly one root has the name, so it also checks for duplicates.
    /// </summary>
    public GameObject Root(string name) => Roots().Single(g => g.name == name);

    public void Dispose() => host.Dispose();
}

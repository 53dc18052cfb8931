using System.Reflection;

namespace Stackfall.Engine;

/// <summary>
/// The platform services of a desktop run, registered on an engine under the interfaces the game sees: the
/// profile store and analytics in the user's data folder, HTTP, the simulated advert network, silent haptics
/// and the platform facts. Dispose it when the program ends.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    /// <param name="dataFolder">Where the store and the analytics go (the command line may choose it).</param>
    /// <param name="versionSource">The application's assembly, for its version string.</param>
    public DesktopServices(GameRuntime engine, UserDataFolder dataFolder, Assembly? versionSource = null, SimulatedAdSettings? adSettings = null)
    {
        store = new FileKeyValueStore(dataFolder);
        http = new SystemHttpService(engine);
        adverts = new SimulatedAdNetwork(engine, adSettings);
        analytics = new FileAnalytics(dataFolder);
        platform = new PlatformInfo(engine, versionSource);
        var services = engine.services;
        services.Set<IKeyValueStore>(store);
        services.Set<IHttpService>(http);
        services.Set<IAdsSdk>(adverts);
        services.Set<IAnalytics>(analytics);
        services.Set<IHaptics>(new SilentHaptics());
        services.Set<IPlatformInfo>(platform);
    }

    public FileKeyValueStore store { get; }
    public SystemHttpService http { get; }

    /// <summary>The network whose adverts the window's advert pass draws.</summary>
    public SimulatedAdNetwork adverts { get; }

    public FileAnalytics analytics { get; }
    public PlatformInfo platform { get; }

    public void Dispose()
    {
        adverts.Dispose();
        http.Dispose();
    }
}

/*
 * Sets up the desktop services on a headless engine, uses them through the engine's service
 * lookup, and then reads the data folder back to see what reached the disk.
 */
namespace Stackfall.Engine.Tests;

public sealed class ServiceRegistrationTests
{
    [Fact]
    public void The_desktop_services_keep_their_files_in_the_chosen_data_folder()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        var engine = host.runtime;
        using (var desktop = new DesktopServices(engine, new UserDataFolder(Path.Combine(folder.path, "data"), "Game")))
        {
            engine.services.Get<IKeyValueStore>().SetInt("VICTORIES", 2);
            var analytics = engine.services.Get<IAnalytics>();
            analytics.Initialize();
            analytics.NewProgressionEvent(ProgressionStatus.Start, "1.0.0", "00001_A");

            Assert.Same(desktop.adverts, engine.services.Get<IAdsSdk>());
            Assert.Equal(RuntimePlatform.Desktop, engine.services.Get<IPlatformInfo>().platform);
            Assert.IsType<SystemHttpService>(engine.services.Get<IHttpService>());
            Assert.IsType<SilentHaptics>(engine.services.Get<IHaptics>());
        }

        // The services are disposed by now, and a new store on the same folder can know the 2 only
        // from its file. The analytics file must hold exactly one line, although Initialize was
        // called before the event.
        Assert.Equal(2, new FileKeyValueStore(new UserDataFolder(Path.Combine(folder.path, "data"), "Game")).GetInt("VICTORIES"));
        Assert.Single(File.ReadAllLines(Path.Combine(folder.path, "data", FileAnalytics.DefaultFileName)));
    }
}

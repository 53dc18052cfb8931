namespace Stackfall.Engine.Tests.Services;

public sealed class ServiceRegistrationTests
{
    [Fact]
    public void The_desktop_services_keep_their_files_in_the_chosen_data_folder()
    {
        using var folder = new TempFolder();
        var engine = new HeadlessHost().Engine;
        using (var desktop = new DesktopServices(engine, new UserDataFolder(Path.Combine(folder.path, "data"))))
        {
            engine.Services.Get<IKeyValueStore>().SetInt("VICTORIES", 2);
            var analytics = engine.Services.Get<IAnalytics>();
            analytics.Initialize();
            analytics.NewProgressionEvent(ProgressionStatus.Start, "1.0.0", "00001_A");

            Assert.Same(desktop.adverts, engine.Services.Get<IAdsSdk>());
            Assert.Equal(RuntimePlatform.Desktop, engine.Services.Get<IPlatformInfo>().platform);
            Assert.NotNull(engine.Services.Get<IHttpService>());
            Assert.NotNull(engine.Services.Get<IHaptics>());
        }

        Assert.Equal(2, new FileKeyValueStore(new UserDataFolder(Path.Combine(folder.path, "data"))).GetInt("VICTORIES"));
        Assert.Single(File.ReadAllLines(Path.Combine(folder.path, "data", FileAnalytics.DefaultFileName)));
    }
}

using Stackfall;
using Stackfall.Engine;
using Stackfall.Engine.Desktop;
using Stackfall.Showcases;

var options = CommandLine.Parse(args, ShowcaseScenes.Default, out var error);
if (options is null)
{
    if (error is { Length: > 0 }) Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return error is { Length: > 0 } ? 2 : 0;
}

using var engine = new GameRuntime(options.seed);
ShowcaseScenes.RegisterAll(engine.scenes);
if (!engine.scenes.Has(options.scene))
{
    Console.Error.WriteLine($"'--scene {options.scene}': there is no such scene. Scenes: {string.Join(", ", ShowcaseScenes.Names)}.");
    return 2;
}

DesktopHost host;
try
{
    host = new DesktopHost(engine, options.width, options.height);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("On Linux without a display, run under a virtual one: xvfb-run -a dotnet run --project src/Stackfall");
    return 1;
}
using (host)
using (new DesktopServices(engine, new UserDataFolder(options.dataFolder), typeof(CommandLine).Assembly))
{
    using var ui = new UiDrawPass();
    host.AddPass(ui);
    // Adverts cover everything, the game's screens included.
    using var adverts = new SimulatedAdsPass();
    host.AddPass(adverts);
    engine.LoadFirstScene(options.scene);
    return host.Run(options.frames, options.screenshot) ? 0 : 1;
}

using Stackfall.Engine;
using Stackfall.Engine.Desktop;
using Stackfall.Game;
using Stackfall.Showcases;

namespace Stackfall;

/// <summary>
/// Runs what the command line asked for: the game, or the developers' showcases, in a window. A scene named on the
/// command line opens in whichever of the two has it; a level of the game opens through the game's start-up, so
/// that the adverts and the analytics are there as in any run.
/// </summary>
public static class Launcher
{
    /// <summary>Runs the program; the exit code is 0 on success, 1 when the run failed, 2 for a bad command line.</summary>
    public static int Run(CommandLine options, TextWriter output, TextWriter errors)
    {
        var game = StackfallGame.Create();
        StartJitProfile(options, game.settings.dataFolderName);
        var showcases = ShowcaseGame.Create();
        if (options.help)
        {
            output.WriteLine(CommandLine.Usage);
            output.WriteLine($"Scenes of the game: {List(game)}.");
            output.WriteLine($"Showcases (--showcases): {List(showcases)}.");
            return 0;
        }

        var definition = Choose(options, game, showcases);
        var scene = options.scene ?? definition.firstScene;
        if (scene is null || !definition.HasScene(scene))
        {
            errors.WriteLine($"'--scene {scene}': there is no such scene. Scenes of the game: {List(game)}. Showcases: {List(showcases)}.");
            return 2;
        }
        if (options.dataFolder is { } data && UnusableFolder(data) is { } why)
        {
            errors.WriteLine($"'--data {data}': {why}");
            return 2;
        }
        if (definition == game && scene != game.firstScene && Levels.names.Contains(scene))
        {
            definition = StackfallGame.Create(openLevel: scene);
            scene = definition.firstScene!;
        }
        if (options.screenshot is { } shot && !Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(shot))))
        {
            errors.WriteLine($"'--screenshot {shot}': the folder {Path.GetDirectoryName(Path.GetFullPath(shot))} does not exist.");
            return 2;
        }

        DesktopHost host;
        try
        {
            host = new DesktopHost(definition, options.ChooseSeed(Random.Shared.Next()), options.width, options.height, options.dataFolder,
                typeof(Launcher).Assembly, options.debug);
        }
        catch (ArgumentException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine("On Linux without a display, run under a virtual one: xvfb-run -a dotnet run --project src/Stackfall");
            return 1;
        }
        using (host)
        {
            host.Load(scene);
            return host.Run(options.frames, options.screenshot) ? 0 : 1;
        }
    }

    /// <summary>The file in the data folder that lists the methods a start compiles.</summary>
    public const string JitProfileName = "startup.jitprofile";

    /// <summary>
    /// Lets the runtime record which methods a start compiles, in the data folder, and compile the recorded ones on
    /// spare cores from the next start on, while this thread opens the window and builds the level. A folder that
    /// does not exist yet (the very first start) records nothing.
    /// </summary>
    private static void StartJitProfile(CommandLine options, string dataFolderName)
    {
        if (options.help) return;
        var folder = new UserDataFolder(options.dataFolder, dataFolderName).path;
        if (!Directory.Exists(folder)) return;
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileName);
    }

    private static GameDefinition Choose(CommandLine options, GameDefinition game, GameDefinition showcases)
    {
        if (options.showcases) return showcases;
        if (options.scene is { } scene) return game.HasScene(scene) || !showcases.HasScene(scene) ? game : showcases;
        return game;
    }

    /// <summary>Why a folder cannot keep the game's files, or null when it can (it is made when missing).</summary>
    private static string? UnusableFolder(string path)
    {
        var full = Path.GetFullPath(path);
        if (File.Exists(full)) return "that is a file, not a folder.";
        var probe = Path.Combine(full, $".probe.{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(full);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder cannot be written ({e.Message}).";
        }
    }

    private static string List(GameDefinition definition) =>
        definition.sceneNames.Any() ? string.Join(", ", definition.sceneNames) : "none yet";
}

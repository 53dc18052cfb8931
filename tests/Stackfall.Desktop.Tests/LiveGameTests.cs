using System.Diagnostics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// The real program in a window on a virtual X screen of its own, played with the X server's own pointer: the test
/// waits for what the window shows (read back from the screen), never for a length of time, so a slow machine only
/// makes it slower. Each wait has a generous bound that only a broken game reaches.
/// </summary>
public sealed class LiveGameTests : IDisposable
{
    private const int Width = 450, Height = 800;
    private const string PlayButton = "Screens/Home/Play";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackfall-desktop-tests", Guid.NewGuid().ToString("N"));
    private Process? server;
    private Process? program;
    private string display = "";
    private string window = "";

    public void Dispose()
    {
        foreach (var p in new[] { program, server })
        {
            if (p is null) continue;
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            p.Dispose();
        }
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Play_pressed_in_the_window_closes_the_home_screen()
    {
        var play = Layout(PlayButton);
        Start();

        var shot = WaitForShot(image => ButtonGreen(image, play), "the home screen's Play button");
        Assert.True(Floor(shot) > Width * Height / 10, "The first level's floor is not behind the home screen.");

        // A click lost to a frame that had not started yet is clicked again.
        WaitForShot(image =>
        {
            if (!ButtonGreen(image, play)) return true;
            Xdotool("mousemove", "--window", window, Px(play.center.X), Px(Height - play.center.Y), "click", "1");
            return false;
        }, "the home screen to close after Play");
        Assert.False(program!.HasExited, "The program ended after Play.");
    }

    // --- The window ---

    private void Start()
    {
        Directory.CreateDirectory(folder);
        server = Launch("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], null);
        display = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb named no display."));

        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        program = Launch(dotnet, [Path.Combine(AppContext.BaseDirectory, "Stackfall.dll"), "--data", folder, "--size", $"{Width}x{Height}"], display);
        window = Xdotool("search", "--sync", "--onlyvisible", "--name", "Stackfall").Split('\n')[0].Trim();
    }

    /// <summary>Screenshots of the window until one passes the check; fails with the last one's story past the bound.</summary>
    private PngImage WaitForShot(Func<PngImage, bool> check, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (program!.HasExited) throw new Xunit.Sdk.XunitException($"The program ended with {program.ExitCode} while waiting for {what}.");
            var image = Grab();
            if (image is not null && check(image)) return image;
            if (clock.Elapsed > Bound) throw new Xunit.Sdk.XunitException($"No screenshot showed {what} within {Bound.TotalSeconds} s.");
            Thread.Sleep(100);
        }
    }

    private PngImage? Grab()
    {
        var path = Path.Combine(folder, "shot.png");
        var import = Launch("import", ["-window", window, "PNG32:" + path], display);
        import.WaitForExit();
        return import.ExitCode == 0 && File.Exists(path) ? PngImage.Load(path) : null;
    }

    private string Xdotool(params string[] arguments)
    {
        using var p = Launch("xdotool", arguments, display);
        if (!p.WaitForExit(Bound))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish.");
        }
        var output = p.StandardOutput.ReadToEnd();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    private static Process Launch(string file, string[] arguments, string? display)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        return Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
    }

    // --- What the window shows ---

    /// <summary>Where the headless engine lays the first level's element out, in pixels from the bottom-left.</summary>
    private static Rect Layout(string path)
    {
        using var host = new HeadlessHost(StackfallGame.Create(), width: Width, height: Height);
        host.LoadFirstScene();
        host.Step(3);
        return host.FindUi(path).screenRect;
    }

    private static bool ButtonGreen(PngImage image, Rect button)
    {
        var (r, g, b) = image[(int)(button.xMin + button.width * 0.1f), Height - (int)button.center.Y];
        return g > r + 60 && g > b + 40;
    }

    private static int Floor(PngImage image)
    {
        var n = 0;
        for (var y = 0; y < image.height; y++)
            for (var x = 0; x < image.width; x++)
            {
                var (r, g, b) = image[x, y];
                if (g > r + 15 && g > b + 5) n++;
            }
        return n;
    }

    private static string Px(float v) => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

using System.Diagnostics;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// The real program in a window on a virtual X screen of its own, managed by a window manager (openbox) as on a
/// desktop, driven with the X server's own pointer and keys (xdotool) and read back from the screen (ImageMagick's
/// import). Waits are for what the window shows, never for a length of time; each has a generous bound that only a
/// broken program reaches.
/// </summary>
public sealed class LiveWindow : IDisposable
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackfall-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly VirtualScreen screen = new();
    private readonly Process manager;
    private readonly Process program;
    private readonly System.Text.StringBuilder output = new();
    private readonly string display;
    private readonly string window;

    /// <summary>Starts the program with these arguments (its saved game in a folder of its own) and waits for its window.</summary>
    public LiveWindow(params string[] arguments)
    {
        Directory.CreateDirectory(folder);
        display = screen.display;
        // The window manager tells it is ready by running its start-up command.
        var ready = Path.Combine(folder, "manager.ready");
        manager = Launch("openbox", ["--sm-disable", "--startup", $"touch {ready}"], display,
            "There is no window manager for the desktop tests: install openbox (apt-get install openbox).");
        var clock = Stopwatch.StartNew();
        while (!File.Exists(ready))
        {
            if (manager.HasExited) throw new InvalidOperationException($"openbox ended at its start: {manager.StandardError.ReadToEnd()}");
            if (clock.Elapsed > Bound) throw new TimeoutException("The window manager did not start.");
            Thread.Sleep(20);
        }

        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        program = Launch(dotnet, [Path.Combine(AppContext.BaseDirectory, "Stackfall.dll"), "--data", folder, .. arguments], display);
        program.OutputDataReceived += (_, line) => Record(line.Data);
        program.ErrorDataReceived += (_, line) => Record(line.Data);
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        window = Xdotool("search", "--sync", "--onlyvisible", "--name", "Stackfall").Split('\n')[0].Trim();
    }

    public void Dispose()
    {
        foreach (var p in new[] { program, manager })
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            p.Dispose();
        }
        screen.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Screenshots of the window until one passes the check; fails with what was awaited past the bound.</summary>
    public PngImage WaitForShot(Func<PngImage, bool> check, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (program.HasExited) throw new Xunit.Sdk.XunitException($"The program ended with {program.ExitCode} while waiting for {what}.");
            var image = Grab();
            if (image is not null && check(image)) return image;
            if (clock.Elapsed > Bound) throw new Xunit.Sdk.XunitException($"No screenshot showed {what} within {Bound.TotalSeconds} s.");
            Thread.Sleep(100);
        }
    }

    /// <summary>What the program has written to its output and error streams so far.</summary>
    public string log
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Waits for the program to end and returns its exit code; fails past the bound.</summary>
    public int WaitForExit()
    {
        if (!program.WaitForExit(Bound)) throw new Xunit.Sdk.XunitException($"The program did not end within {Bound.TotalSeconds} s.");
        program.WaitForExit(); // the rest of its output
        return program.ExitCode;
    }

    /// <summary>Asks the window to close as a desktop user does with Alt+F4: the window manager sends the close request.</summary>
    public void RequestClose()
    {
        Xdotool("windowactivate", "--sync", window);
        Xdotool("key", "alt+F4");
    }

    /// <summary>The folder of the program's saved game and analytics.</summary>
    public string dataFolder => folder;

    /// <summary>Waits until a condition holds; fails with what was awaited past the bound.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (program.HasExited) throw new Xunit.Sdk.XunitException($"The program ended with {program.ExitCode} while waiting for {what}.");
            if (clock.Elapsed > Bound) throw new Xunit.Sdk.XunitException($"{what} did not happen within {Bound.TotalSeconds} s.");
            Thread.Sleep(100);
        }
    }

    /// <summary>Moves the pointer to a window pixel (origin top-left) and clicks, the button held for a while.</summary>
    public void Click(float x, float y, int heldMilliseconds)
    {
        Xdotool("mousemove", "--window", window, Px(x), Px(y), "mousedown", "1");
        Thread.Sleep(heldMilliseconds);
        Xdotool("mouseup", "1");
    }

    /// <summary>Moves the pointer to a window pixel (origin top-left) and clicks with the press and release sent together, as a touchpad's tap.</summary>
    public void Tap(float x, float y) => Xdotool("mousemove", "--window", window, Px(x), Px(y), "click", "1");

    private PngImage? Grab()
    {
        var path = Path.Combine(folder, "shot.png");
        var import = Launch("import", ["-window", window, "PNG32:" + path], display);
        import.WaitForExit();
        return import.ExitCode == 0 && File.Exists(path) ? PngImage.Load(path) : null;
    }

    public string Xdotool(params string[] arguments)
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

    private void Record(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    private static Process Launch(string file, string[] arguments, string? display, string? missing = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        try
        {
            return Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
        }
        catch (System.ComponentModel.Win32Exception e) when (missing is not null)
        {
            throw new InvalidOperationException(missing, e);
        }
    }

    private static string Px(float v) => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

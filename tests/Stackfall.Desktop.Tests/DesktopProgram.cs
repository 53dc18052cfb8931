using System.Diagnostics;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// Runs the real desktop program (built next to these tests) in a window. Without a display (no DISPLAY
/// set) the program runs under <c>xvfb-run</c>, a virtual X screen drawn by Mesa.
/// </summary>
public static class DesktopProgram
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public sealed record Outcome(int exitCode, string output);

    public static Outcome Run(params string[] arguments)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Stackfall.dll");
        if (!File.Exists(program)) throw new FileNotFoundException("The desktop program was not built next to the tests.", program);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) start.ArgumentList.Add(a);
        }
        else start.FileName = dotnet;
        start.ArgumentList.Add(program);
        foreach (var a in arguments) start.ArgumentList.Add(a);

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        }
        catch (System.ComponentModel.Win32Exception e) when (start.FileName == "xvfb-run")
        {
            throw new InvalidOperationException(
                "There is no display and no xvfb-run: install Xvfb (apt-get install xvfb xauth) or run the tests under a display.", e);
        }
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The desktop program did not finish within {Timeout.TotalSeconds} s.");
            }
            return new Outcome(process.ExitCode, stdout.Result + stderr.Result);
        }
    }
}

/*
 * Starts Stackfall.dll from the test output folder in a child dotnet process, waits for it to end
 * and returns its exit code with its standard output followed by its standard error. Run throws
 * when the program is missing, cannot start or overruns the time limit, but a non-zero exit code
 * comes back as a normal Outcome, so the caller has to check it.
 */
using System.Diagnostics;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// Runs the real desktop program (built next to these tests) in a window. Without a display (no DISPLAY
/// set) the program runs on a virtual X screen of its own.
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

        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // Declared outside the process block, so the screen is disposed only after the process
        // object, on the exception paths too.
        using var screen = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? new VirtualScreen() : null;
        if (screen is not null) start.Environment["DISPLAY"] = screen.display;

        using (var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {dotnet}."))
        {
            // Both streams are drained while the program runs: a full pipe would block its writes,
            // and the wait below would time out.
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

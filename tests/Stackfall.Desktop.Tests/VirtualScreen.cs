using System.Diagnostics;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// A virtual X screen of 1280 × 1024 (Xvfb, drawn by Mesa) for the test that starts it alone. The server picks a
/// free display number itself and names it, so screens started side by side never race for one; it ends with
/// <see cref="Dispose"/>.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    public VirtualScreen()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException(
                "There is no display and no Xvfb: install it (apt-get install xvfb) or run the tests under a display.", e);
        }
        display = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"Xvfb named no display: {server.StandardError.ReadToEnd()}"));
    }

    /// <summary>The screen's name, the value of DISPLAY for a program drawn on it.</summary>
    public string display { get; }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}

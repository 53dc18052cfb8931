using System.Diagnostics;

namespace Stackfall.Bench.Tests;

/// <summary>
/// A seeded match of the real game, replayed by the soak in two processes at once, plays the same frames in both.
/// Each process seeds .NET's hashing anew, so any order the game takes from a hashed table of objects (the physics'
/// pairs and tree among them) would show here as two different hashes of the state.
/// </summary>
public class ReplayAcrossProcessesTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    /// <summary>
    /// A veteran session on a high level with many bots, cut after a minute of game time: a minute of this seed is
    /// crowded enough (contacts, trigger entries and queries every step) that a physics answer whose order came from a
    /// hashed table would part the two processes' hashes within it.
    /// </summary>
    private static readonly string[] Replay = ["replay", "1015", "--per-session", "1", "--seconds", "60"];

    [Fact]
    public void A_seeded_match_plays_the_same_frames_in_two_processes()
    {
        var runs = new[] { Start(), Start() };
        var reports = runs.Select(Finish).ToList();

        var match = reports[0].Single(line => line.TrimStart().StartsWith("match 1 ", StringComparison.Ordinal));
        Assert.Contains(" state ", match);
        Assert.Equal(reports[0].Where(IsResult), reports[1].Where(IsResult));
    }

    /// <summary>The lines that tell how the match went, with the state's hash (the first names the process's own folder).</summary>
    private static bool IsResult(string line) => line.StartsWith("  ", StringComparison.Ordinal);

    private static Process Start()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stackfall.Soak.dll"));
        foreach (var a in Replay) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("Could not start the soak.");
    }

    private static List<string> Finish(Process run)
    {
        using (run)
        {
            var output = run.StandardOutput.ReadToEndAsync();
            var errors = run.StandardError.ReadToEndAsync();
            if (!run.WaitForExit(Bound))
            {
                run.Kill(entireProcessTree: true);
                throw new TimeoutException($"The replay did not end within {Bound.TotalMinutes} minutes.");
            }
            Assert.True(run.ExitCode == 0, $"The replay ended with {run.ExitCode}:\n{output.Result}\n{errors.Result}");
            return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        }
    }
}

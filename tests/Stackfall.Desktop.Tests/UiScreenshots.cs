/*
 * Runs the real program once per window size and keeps its outcome and decoded screenshot for the
 * tests that share this fixture. The pictures live in a temporary folder of its own, removed on
 * disposal.
 */
namespace Stackfall.Desktop.Tests;

/// <summary>The UI test scene drawn by the real program in a portrait and a landscape window; shared by the checks.</summary>
public sealed class UiScreenshots : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackfall-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly Dictionary<(int, int), (DesktopProgram.Outcome outcome, PngImage? image)> shots = new();

    public UiScreenshots() => Directory.CreateDirectory(folder);

    public (DesktopProgram.Outcome outcome, PngImage? image) Of(int width, int height)
    {
        // The lock is held through the whole run, so a second caller for the same size waits and
        // gets the stored shot.
        lock (shots)
        {
            if (shots.TryGetValue((width, height), out var shot)) return shot;
            var path = Path.Combine(folder, $"ui-{width}x{height}.png");
            var outcome = DesktopProgram.Run("--scene", "UiTest", "--size", $"{width}x{height}", "--frames", "20", "--screenshot", path);
            // A missing picture is stored as null with its outcome, so a failed run is reported by
            // each test without being repeated.
            shot = (outcome, File.Exists(path) ? PngImage.Load(path) : null);
            shots[(width, height)] = shot;
            return shot;
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The window draws particles: the splash's white drops over the water and confetti of every colour.</summary>
public sealed class EffectsScreenshotTests
{
    [Fact]
    public void The_splash_and_the_confetti_are_drawn()
    {
        var folder = Directory.CreateTempSubdirectory("stackfall-effects-");
        try
        {
            var path = Path.Combine(folder.FullName, "effects.png");
            var outcome = DesktopProgram.Run("--showcases", "--scene", EffectsScene.Name, "--frames", "40", "--screenshot", path);
            Assert.True(outcome.exitCode == 0, $"The program failed with {outcome.exitCode}:\n{outcome.output}");
            var image = PngImage.Load(path);

            // Below the floor's front edge lies open water: only the splash puts near-white there.
            var drops = 0;
            for (var y = image.height * 68 / 100; y < image.height; y++)
                for (var x = 0; x < image.width; x++)
                    if (image[x, y] is { r: > 170, g: > 190, b: > 200 }) drops++;
            Assert.True(drops > 200, $"Only {drops} splash pixels over the water.");

            // The sky above the floor holds confetti in each of its bright colours.
            var hues = new HashSet<(int, int, int)>();
            for (var y = 0; y < image.height / 4; y++)
                for (var x = 0; x < image.width; x++)
                {
                    var (r, g, b) = image[x, y];
                    var max = Math.Max(r, Math.Max(g, b));
                    var min = Math.Min(r, Math.Min(g, b));
                    if (max - min > 120) hues.Add((r / 64, g / 64, b / 64));
                }
            Assert.True(hues.Count >= 4, $"Only {hues.Count} kinds of bright colour in the sky.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

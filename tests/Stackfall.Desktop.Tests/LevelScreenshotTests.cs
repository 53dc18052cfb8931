/*
 * Runs the desktop program for 40 frames without naming a scene, then sorts the screenshot's
 * pixels by colour into water, floor and fence. The test passes when each kind covers a minimum
 * part of the picture, so it does not depend on exact positions.
 */
namespace Stackfall.Desktop.Tests;

/// <summary>The real window draws the first shipped level, opened through the game's start-up scene on a fresh save.</summary>
public sealed class LevelScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackfall-desktop-tests", Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_first_level_shows_an_island_of_green_tiles_with_white_fences_in_blue_water()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "level.png");
        // The folder is new for this test and serves as the data folder too, which is what makes
        // the save fresh.
        var outcome = DesktopProgram.Run("--data", folder, "--size", "450x800", "--frames", "40", "--screenshot", path);
        Assert.True(outcome.exitCode == 0, $"The program failed with {outcome.exitCode}:\n{outcome.output}");
        var image = PngImage.Load(path);

        int water = 0, tiles = 0, fence = 0;
        for (var y = 0; y < image.height; y++)
            for (var x = 0; x < image.width; x++)
            {
                var (r, g, b) = image[x, y];
                // Each pixel counts at most once: (60, 140, 200) is water, while an even (230,
                // 230, 230) fails both colour tests and reaches the fence.
                if (b > r + 60 && b > g + 20) water++;
                else if (g > r + 15 && g > b + 5) tiles++;
                else if (r > 215 && g > 215 && b > 215) fence++;
            }
        var total = image.width * image.height;
        // At 450 × 800 there are 360000 pixels, so water and floor each need over 36000 and the
        // thin fences over 900.
        Assert.True(water > total / 10, $"Only {water} of {total} pixels are water.");
        Assert.True(tiles > total / 10, $"Only {tiles} of {total} pixels are the floor's green.");
        Assert.True(fence > total / 400, $"Only {fence} of {total} pixels are the white fences.");
    }
}

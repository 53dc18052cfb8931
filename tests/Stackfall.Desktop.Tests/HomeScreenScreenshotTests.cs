/*
 * Compares two renderings of one scene: the desktop program saves a screenshot, and a headless
 * host of the same size supplies the rectangles where the layout puts the controls. Share then
 * measures how much of each rectangle has the expected colours. The sizes must match, because the
 * rectangles are used directly as pixel positions in the screenshot.
 */
using Stackfall.Engine;
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The home screen over the first level, drawn by the real program where the engine lays it out.</summary>
public sealed class HomeScreenScreenshotTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_play_button_and_the_name_field_are_drawn_where_the_layout_puts_them(int width, int height)
    {
        var folder = Path.Combine(Path.GetTempPath(), "stackfall-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "home.png");
            // The saved game goes into a folder unique to this run, so no earlier save can change
            // the name or the screen.
            var outcome = DesktopProgram.Run("--showcases", "--scene", "Screens.Home", "--size", $"{width}x{height}",
                "--data", Path.Combine(folder, "data"), "--frames", "20", "--screenshot", path);
            Assert.True(outcome.exitCode == 0, $"The program failed with {outcome.exitCode}:\n{outcome.output}");
            var image = PngImage.Load(path);

            Rect play, name;
            using (var host = new HeadlessHost(ShowcaseGame.Create(), width: width, height: height))
            {
                host.Load("Screens.Home");
                host.Step();
                (play, name) = (host.FindUi("Play").screenRect, host.FindUi("Name").screenRect);
            }
            // Shares rather than exact pixels leave room for the caption, edges and shading: green
            // must cover over half of the button, its white caption only over 4%.
            Assert.True(Share(image, play, (r, g, b) => g > r + 60 && g > b + 60) > 0.5f, $"The button's green fills {play}.");
            Assert.True(Share(image, play, (r, g, b) => r > 235 && g > 235 && b > 235) > 0.04f, "The caption is written on the button.");
            Assert.True(Share(image, name, (r, g, b) => r > 240 && g > 235 && b > 220) > 0.6f, $"The field's cream fills {name}.");
            Assert.True(Share(image, name, (r, g, b) => r < 80 && g < 80 && b < 110) > 0.01f, "The name is written in the field.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The share of the pixels in an engine rectangle (y up) whose colour passes the test.</summary>
    private static float Share(PngImage image, Rect rect, Func<byte, byte, byte, bool> test)
    {
        int count = 0, total = 0;
        for (var y = (int)rect.yMin; y < (int)rect.yMax; y++)
            for (var x = (int)rect.xMin; x < (int)rect.xMax; x++)
            {
                // Parts of the rectangle outside the image are left out of the total as well, so
                // they don't lower the share.
                if (x < 0 || x >= image.width || y < 0 || y >= image.height) continue;
                total++;
                // Image rows count from the top and engine y from the bottom: in an image 960
                // high, y = 0 reads row 959.
                var (r, g, b) = image[x, image.height - 1 - y];
                if (test(r, g, b)) count++;
            }
        // A rectangle with no pixel in the image gives 0, which fails each of the checks above
        // instead of dividing by zero.
        return total == 0 ? 0f : (float)count / total;
    }
}

/*
 * Compares screenshots of the real window with the layout that a headless engine computes for the
 * same size. Shot fetches the picture from the shared fixture and fails if the program did, while
 * Layout loads the scene headlessly and returns an element's rectangle. The tests then sample
 * colours with Near or count white pixels with White, both of which turn the engine's upward y
 * into picture rows. Each test runs in portrait and in landscape.
 */
using System.Numerics;
using Stackfall.Engine;
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The window draws the interface where the engine lays it out, in portrait and in landscape.</summary>
public sealed class UiScreenshotTests(UiScreenshots shots) : IClassFixture<UiScreenshots>
{
    private PngImage Shot(int width, int height)
    {
        var (outcome, image) = shots.Of(width, height);
        Assert.True(outcome.exitCode == 0, $"The program failed with {outcome.exitCode}:\n{outcome.output}");
        return image ?? throw new Xunit.Sdk.XunitException($"No screenshot was written:\n{outcome.output}");
    }

    /// <summary>Where the headless engine lays an element out, in pixels from the bottom-left.</summary>
    private static Rect Layout(int width, int height, string path)
    {
        using var host = new HeadlessHost(ShowcaseGame.Create(), width: width, height: height);
        host.Load(UiShowcaseScene.Name);
        return host.FindUi(path).screenRect;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheButtonIsDrawnWhereTheLayoutPutsIt(int width, int height)
    {
        var image = Shot(width, height);
        var play = Layout(width, height, "Canvas/Play");
        // The button's green, a little darker halfway down its gradient; the floor behind is a paler green.
        Assert.True(Near(image, play.xMin + play.width * 0.08f, play.center.Y, (63, 172, 84)), $"No button green at the left of {play}.");
        // Eight pixels outside the edge must not be green, which catches a button drawn too wide
        // or shifted left.
        Assert.False(Near(image, play.xMin - 8, play.center.Y, (63, 172, 84)), $"Button green outside {play}.");
        Assert.True(White(image, play) > 200, "The caption is not drawn on the button.");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheTitleTextIsDrawnInsideItsRectangle(int width, int height)
    {
        var image = Shot(width, height);
        var title = Layout(width, height, "Canvas/Title");
        // A rectangle of the same size directly underneath; y grows upwards, so it lies one height
        // lower.
        var below = new Rect(title.x, title.y - title.height, title.width, title.height);
        Assert.True(White(image, title) > 400, $"Too little white text in {title}.");
        // Compared as a share, since other bright pixels of the scene may fall below the title.
        Assert.True(White(image, below) < White(image, title) / 10, "The title spills below its rectangle.");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheTimerRingIsFilledOnItsRightHalfOnly(int width, int height)
    {
        var image = Shot(width, height);
        var ring = Layout(width, height, "Canvas/Timer");
        // Distance from the centre to the middle of the coloured band, as 82% of the ring's
        // radius. A ring 100 wide is sampled 41 pixels out.
        var band = ring.width * 0.5f * 0.82f;
        (byte, byte, byte) accent = (255, 184, 51);
        var c = ring.center;
        Assert.True(Near(image, c.X + band, c.Y, accent), "The right of the ring is not filled.");
        // Stepping 0.7 along both axes lands at about 0.99 of the band's distance, so the diagonal
        // points are on the ring as well.
        Assert.True(Near(image, c.X + band * 0.7f, c.Y - band * 0.7f, accent), "The lower right of the ring is not filled.");
        Assert.False(Near(image, c.X - band, c.Y, accent), "The left of the ring is filled.");
        Assert.False(Near(image, c.X - band * 0.7f, c.Y + band * 0.7f, accent), "The upper left of the ring is filled.");
    }

    /// <summary>True when the 3 x 3 pixels around an engine point (y up) are all within a small distance of a colour.</summary>
    private static bool Near(PngImage image, float x, float y, (byte r, byte g, byte b) colour)
    {
        // Rows are counted from the top: in a picture 960 high, engine y = 0 is row 959.
        int px = (int)x, py = image.height - 1 - (int)y;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                // Clamping keeps points at the border inside the picture, where an edge pixel is
                // then compared more than once.
                var (r, g, b) = image[Math.Clamp(px + dx, 0, image.width - 1), Math.Clamp(py + dy, 0, image.height - 1)];
                // The three channel differences are added up: 12 off in each makes 36 and passes,
                // 13 in each makes 39 and fails.
                if (Math.Abs(r - colour.r) + Math.Abs(g - colour.g) + Math.Abs(b - colour.b) > 36) return false;
            }
        return true;
    }

    /// <summary>
    /// Counts near-white pixels in a rectangle given with y up. Edges are cut to whole pixels, and
    /// parts outside the picture are skipped, so a rectangle wholly outside gives 0.
    /// </summary>
    private static int White(PngImage image, Rect rect)
    {
        var count = 0;
        for (var y = (int)rect.yMin; y < (int)rect.yMax; y++)
            for (var x = (int)rect.xMin; x < (int)rect.xMax; x++)
            {
                if (x < 0 || x >= image.width || y < 0 || y >= image.height) continue;
                var (r, g, b) = image[x, image.height - 1 - y];
                // The limit leaves out the softened edges of the letters, which blend with the
                // background.
                if (r > 235 && g > 235 && b > 235) count++;
            }
        return count;
    }
}

/*
 * Runs the program once for each test case, has it save a picture of a scene, and judges that
 * picture by the share of pixels in a rectangle that pass a colour test. Shoot starts the run and
 * loads the picture, and Share does the counting with one of the two colour tests. The test
 * framework makes a new instance for each case, so the constructor gives each case its own
 * temporary folder and Dispose deletes it with the picture inside.
 */
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The real window draws the simulated adverts: the banner strip at the bottom, full-screen adverts over everything.</summary>
public sealed class AdvertScreenshotTests : IDisposable
{
    private const int Width = 540, Height = 960;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackfall-desktop-tests", Guid.NewGuid().ToString("N"));

    public AdvertScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_banner_fills_a_320_by_50_strip_at_the_bottom_centre_and_nothing_above_it()
    {
        var image = Shoot(AdvertShowcase.BannerName);
        // The window stands for a phone 360 dp wide: 540 pixels make 1.5 pixels a dp.
        int w = 480, h = 75, x0 = (Width - w) / 2, y0 = Height - h;

        // With x0 = 30 and y0 = 885 this looks at x 34 to 505 and y 889 to 955, four pixels inside
        // the strip, so its edges do not weigh on the share.
        Assert.True(Share(image, x0 + 4, x0 + w - 4, y0 + 4, Height - 4, IsBannerBlue) > 0.5, "the strip is the banner's");
        Assert.True(Share(image, 0, Width, y0 - 80, y0 - 2, IsBannerBlue) < 0.02, "the game shows above the strip");
        // A strip wider than 480 pixels, or one moved to the left, would put blue into x 0 to 27.
        Assert.True(Share(image, 0, x0 - 2, y0 + 4, Height, IsBannerBlue) < 0.02, "the strip is centred, 320 dp wide");
    }

    [Fact]
    public void A_level_opened_from_the_command_line_has_the_banner_of_the_start_up()
    {
        // The advert configuration, the network's start and the banner's load take a second or two of real time.
        var image = Shoot("03_Crossing", frames: 300, "--data", folder);
        int w = 480, h = 75, x0 = (Width - w) / 2, y0 = Height - h;

        Assert.True(Share(image, x0 + 4, x0 + w - 4, y0 + 4, Height - 4, IsBannerBlue) > 0.5, "the banner is at the bottom");
    }

    [Theory]
    [InlineData(AdvertShowcase.InterstitialName)]
    [InlineData(AdvertShowcase.RewardedName)]
    public void A_full_screen_advert_covers_the_game(string scene)
    {
        var image = Shoot(scene);

        Assert.True(Share(image, 0, Width, 0, Height, IsBackdrop) > 0.35, "the dark backdrop covers the window");
        // The check over the whole window leaves room for lighter parts of the advert. The bottom
        // 120 rows must be nearly all dark, so a backdrop that stops short of the edge fails here.
        Assert.True(Share(image, 0, Width, Height - 120, Height, IsBackdrop) > 0.9, "no game floor shows at the bottom");
    }

    private PngImage Shoot(string scene, int frames = 60, params string[] more)
    {
        var path = Path.Combine(folder, scene + ".png");
        var outcome = DesktopProgram.Run(["--scene", scene, "--size", $"{Width}x{Height}", "--frames", frames.ToString(), "--screenshot", path, .. more]);
        // Checked before the picture is loaded, so a failed run reports the program's own output
        // and not just a missing file.
        Assert.True(outcome.exitCode == 0, $"The program failed with {outcome.exitCode}:\n{outcome.output}");
        return PngImage.Load(path);
    }

    /// <summary>
    /// Blue has to lead red and green by more than 30, so white fails although its blue is above
    /// 150.
    /// </summary>
    private static bool IsBannerBlue((byte r, byte g, byte b) p) => p.b > 150 && p.b > p.g + 30 && p.b > p.r + 30;

    private static bool IsBackdrop((byte r, byte g, byte b) p) => p.r < 70 && p.g < 70 && p.b < 90;

    /// <summary>
    /// The upper bounds are exclusive and the rectangle is clipped to the picture. A rectangle with
    /// no pixels left gives 0 instead of dividing by zero.
    /// </summary>
    private static double Share(PngImage image, int x0, int x1, int y0, int y1, Func<(byte, byte, byte), bool> test)
    {
        int hits = 0, all = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(image.width, x1); x++)
            {
                all++;
                if (test(image[x, y])) hits++;
            }
        return all == 0 ? 0 : (double)hits / all;
    }
}

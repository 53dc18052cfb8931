/*
 * Checks one screenshot of the sandbox, taken by the shared fixture, by counting pixels whose hue
 * matches a material. Tests reach the picture through the Image property, which first fails with
 * the program's output if the run went wrong. Count does the matching with the help of Hue. The
 * last test also loads the scene in a headless host of the same size and compares the camera's
 * projection with the drawn pixels.
 */
using System.Numerics;
using Stackfall.Engine;
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The real window draws the sandbox: something visible, the floor below, and +x on the right.</summary>
public sealed class SandboxScreenshotTests(SandboxScreenshot shot) : IClassFixture<SandboxScreenshot>
{
    private PngImage Image
    {
        get
        {
            Assert.True(shot.outcome.exitCode == 0, $"The program failed with {shot.outcome.exitCode}:\n{shot.outcome.output}");
            return shot.image ?? throw new Xunit.Sdk.XunitException($"No screenshot was written:\n{shot.outcome.output}");
        }
    }

    [Fact]
    public void The_picture_has_the_window_size_and_is_not_blank()
    {
        var image = Image;
        Assert.Equal((SandboxScreenshot.Width, SandboxScreenshot.Height), (image.width, image.height));
        // A blank or flat picture has very few colours, while shading and fog spread a drawn scene
        // over hundreds.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.height; y++)
            for (var x = 0; x < image.width; x++) colours.Add(image[x, y]);
        Assert.True(colours.Count > 300, $"Only {colours.Count} distinct colours: the scene was not drawn.");
    }

    [Fact]
    public void The_floor_fills_most_of_the_lower_half()
    {
        var image = Image;
        var floor = Count(image, 0, image.width, image.height / 2, image.height, SandboxScene.Floor);
        // Subtracting the half keeps the total right for an odd height, where the lower part has
        // one row more.
        var total = image.width * (image.height - image.height / 2);
        Assert.True(floor > total * 0.6, $"Only {floor} of {total} pixels of the lower half have the floor's colour.");
    }

    [Fact]
    public void The_object_at_plus_x_is_drawn_on_the_right_only()
    {
        var image = Image;
        var left = Count(image, 0, image.width / 2, 0, image.height, SandboxScene.Marker);
        var right = Count(image, image.width / 2, image.width, 0, image.height, SandboxScene.Marker);
        Assert.True(right > 400, $"Only {right} marker pixels in the right half.");
        Assert.Equal(0, left);
    }

    [Fact]
    public void The_renderer_projects_as_the_camera_does()
    {
        // Where the engine's own camera maths puts the marker and the floor's centre must be where the window drew them.
        using var host = new HeadlessHost(ShowcaseGame.Create(), width: SandboxScreenshot.Width, height: SandboxScreenshot.Height);
        host.Load(SandboxScene.Name);
        var (marker, floor) = host.Run(() =>
        {
            var camera = Camera.main!;
            // Single makes the test fail if the scene has no renderer of that name, or two.
            Vector3 Of(string name) => EngineObject.FindObjectsOfType<MeshRenderer>().Single(r => r.name == name).transform.position;
            return (camera.WorldToScreenPoint(Of("Marker")), camera.WorldToScreenPoint(new Vector3(0, 0, -4)));
        });
        var image = Image;
        foreach (var (at, colour, what) in new[] { (marker, SandboxScene.Marker, "marker"), (floor, SandboxScene.Floor, "floor") })
        {
            // Screen points have y up and the picture has y down, so with a height of 800 a point
            // at y = 0 falls on row 799.
            int x = (int)at.X, y = image.height - 1 - (int)at.Y;
            // The ranges exclude their ends, so x - 2 to x + 3 is five columns; all 25 pixels of
            // the 5 x 5 square must match.
            Assert.True(Count(image, x - 2, x + 3, y - 2, y + 3, colour) == 25, $"The {what} is not drawn at ({x}, {y}) from the top-left.");
        }
    }

    /// <summary>Pixels in [x0, x1) x [y0, y1) of the same hue as a material's colour: lit, shaded and fogged alike.</summary>
    internal static int Count(PngImage image, int x0, int x1, int y0, int y1, Color material)
    {
        var target = Hue(material.r, material.g, material.b);
        var count = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(image.width, x1); x++)
            {
                var (r, g, b) = image[x, y];
                float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                // Dark or greyish pixels have no dependable hue and are passed over. A pixel (200,
                // 170, 180) has a saturation of 30 / 200 = 0.15 and is skipped.
                if (max < 40 || (max - min) / max < 0.2f) continue;
                var difference = Math.Abs(Hue(r / 255f, g / 255f, b / 255f) - target);
                // Hue is a circle: 355 and 5 differ by 350 one way but by 10 the other, and so
                // count as alike.
                if (Math.Min(difference, 360 - difference) < 12) count++;
            }
        return count;
    }

    /// <summary>
    /// Gives the hue in degrees from 0 up to 360, with 0 for greys, which would otherwise divide by
    /// zero.
    /// </summary>
    private static float Hue(float r, float g, float b)
    {
        float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), span = max - min;
        if (span <= 0) return 0;
        var hue = max == r ? (g - b) / span : max == g ? 2 + (b - r) / span : 4 + (r - g) / span;
        // Reds leaning to blue come out negative and are brought round: (1, 0, 0.5) gives -0.5,
        // then -30, then 330.
        return (hue * 60 + 360) % 360;
    }
}

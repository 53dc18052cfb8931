using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// The first level's home screen as a fresh save shows it in a 450 × 800 window: where its controls lie (found in
/// a headless run of the same game) and how to tell them in a screenshot of the real window.
/// </summary>
public static class FirstLevelWindow
{
    public const int Width = 450, Height = 800;
    public const string PlayButton = "Screens/Home/Play";

    public static readonly string[] Arguments = ["--size", $"{Width}x{Height}"];

    /// <summary>Where an element of the first level's screens lies (pixels, origin bottom-left).</summary>
    public static Rect Ui(string path)
    {
        using var host = Home();
        return host.FindUi(path).screenRect;
    }

    /// <summary>Where Play is and the colour of the player's character.</summary>
    public static (Rect play, Color playerColor) Level()
    {
        using var host = Home();
        return (host.FindUi(PlayButton).screenRect, PlayerColor(host));
    }

    /// <summary>The colour of the player's character after the colour arrow to the right is pressed once.</summary>
    public static Color NextPlayerColor()
    {
        using var host = Home();
        host.ClickUi("Screens/Home/Next Color");
        host.Step(2);
        return PlayerColor(host);
    }

    private static HeadlessHost Home()
    {
        var host = new HeadlessHost(StackfallGame.Create(), width: Width, height: Height);
        host.LoadFirstScene();
        host.Step(3);
        return host;
    }

    private static Color PlayerColor(HeadlessHost host) => host.Run(() =>
    {
        var profile = EngineObject.FindObjectOfType<Profile>()!;
        return EngineObject.FindObjectOfType<Config>()!.GetCharacterColorAt(profile.playerColor, profile.activeEnvironment).color;
    });

    // --- What the window shows ---

    /// <summary>A window pixel (origin top-left) at a point of the interface (origin bottom-left).</summary>
    public static (float x, float y) InWindow(Rect r) => (r.center.X, Height - r.center.Y);

    public static bool ButtonGreen(PngImage image, Rect button)
    {
        var (r, g, b) = image[(int)(button.xMin + button.width * 0.1f), Height - (int)button.center.Y];
        return g > r + 60 && g > b + 40;
    }

    /// <summary>The selection's light blue band shows in the field.</summary>
    public static bool Selected(PngImage image, Rect field)
    {
        var n = 0;
        for (var y = Height - (int)field.yMax; y < Height - (int)field.yMin; y++)
            for (var x = (int)field.xMin; x < (int)field.xMax; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 150 && b > 220 && b > r + 40 && g > r + 10) n++; // light blue, not the water
            }
        return n > 200;
    }

    /// <summary>Pixels of a strong colour near a character colour's hue: a body lit or in shade, not the pale floor or the fog.</summary>
    public static int Pixels(PngImage image, Color color)
    {
        var (hue, _, _) = Hsv(color.r, color.g, color.b);
        var n = 0;
        for (var y = 0; y < image.height; y++)
            for (var x = 0; x < image.width; x++)
            {
                var (r, g, b) = image[x, y];
                var (h, s, v) = Hsv(r / 255f, g / 255f, b / 255f);
                var d = MathF.Abs(h - hue);
                if (MathF.Min(d, 360 - d) < 8 && s > 0.5f && v > 0.3f) n++;
            }
        return n;
    }

    private static (float h, float s, float v) Hsv(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        var h = d == 0 ? 0 : max == r ? 60 * ((g - b) / d % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return (h < 0 ? h + 360 : h, max == 0 ? 0 : d / max, max);
    }
}

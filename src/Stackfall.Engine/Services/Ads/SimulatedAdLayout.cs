using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Where the simulated adverts and their controls sit in a window, in window pixels (origin top-left, y down):
/// the drawing and the clicks both use these, so what the player sees is what takes the click. The window stands
/// for a phone 360 density-independent pixels wide.
/// </summary>
public static class SimulatedAdLayout
{
    /// <summary>Density-independent pixels to window pixels.</summary>
    public static float DpScale(int width, int height) => MathF.Max(1f, MathF.Min(width / 360f, height / 640f));

    /// <summary>The banner: 320 x 50 dp, centred at the bottom edge.</summary>
    public static Rect Banner(int width, int height)
    {
        var scale = DpScale(width, height);
        var w = IBannerAd.WidthDp * scale;
        var h = IBannerAd.HeightDp * scale;
        return new Rect((width - w) / 2f, height - h, w, h);
    }

    /// <summary>The banner's call to action, at its right end.</summary>
    public static Rect OpenButton(int width, int height)
    {
        var scale = DpScale(width, height);
        var banner = Banner(width, height);
        return new Rect(banner.xMax - (64 + 8) * scale, banner.y + (banner.height - 24 * scale) / 2, 64 * scale, 24 * scale);
    }

    /// <summary>The close control of a full-screen advert, at the top right.</summary>
    public static Rect CloseButton(int width, int height)
    {
        var scale = DpScale(width, height);
        var size = 40 * scale;
        return new Rect(width - size - 12 * scale, 12 * scale, size, size);
    }

    /// <summary>The rewarded video's "close without the reward" control, left of the close control.</summary>
    public static Rect SkipButton(int width, int height)
    {
        var scale = DpScale(width, height);
        var close = CloseButton(width, height);
        var w = 140 * scale;
        var h = 30 * scale;
        return new Rect(close.x - w - 8 * scale, close.center.Y - h / 2, w, h);
    }

    /// <summary>A point in the engine's screen pixels (origin bottom-left, y up) as window pixels.</summary>
    public static Vector2 InWindow(Vector2 screenPoint, int height) => new(screenPoint.X, height - screenPoint.Y);
}

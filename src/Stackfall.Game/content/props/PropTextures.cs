using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>The pictures of the arena's props and effects, drawn in code: white shapes whose alpha is the picture.</summary>
public static class PropTextures
{
    /// <summary>A shoe's print, toe up: the ball and heel pads with tread lines across them.</summary>
    public static Texture2D Footprint()
    {
        const int w = 32, h = 64;
        var t = new Texture2D(w, h, "Footprint");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2((x + 0.5f) / w * 2f - 1f, (y + 0.5f) / h * 2f - 1f);
                // The ball of the foot (upper, wide) and the heel (lower, narrow), with the arch between.
                var ball = Ellipse(p, new Vector2(0.05f, -0.38f), new Vector2(0.88f, 0.56f));
                var heel = Ellipse(p, new Vector2(-0.05f, 0.58f), new Vector2(0.7f, 0.38f));
                var arch = Ellipse(p, new Vector2(0.22f, 0.12f), new Vector2(0.38f, 0.4f));
                var shape = MathF.Max(MathF.Max(ball, heel), arch * 0.9f);
                var tread = (y / 5) % 2 == 0 ? 1f : 0.55f;
                t.SetPixel(x, y, new Color(1, 1, 1, shape * tread));
            }
        t.Apply();
        return t;
    }

    /// <summary>A soft round spot, full in the middle and fading to the edge.</summary>
    public static Texture2D SoftDot(int size = 32)
    {
        var t = new Texture2D(size, size, "Soft dot");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var a = MathUtil.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A ring whose band is <paramref name="band"/> of the radius wide, with soft edges.</summary>
    public static Texture2D Ring(int size = 64, float band = 0.22f)
    {
        var t = new Texture2D(size, size, "Ring");
        var outer = size / 2f - 1f;
        var inner = outer * (1f - band);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                var a = MathUtil.Clamp01(outer - d + 0.5f) * MathUtil.Clamp01(d - inner + 0.5f);
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>1 inside an ellipse, falling off over a texel-wide rim; 0 outside.</summary>
    private static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        var q = (p - center) / radii;
        return MathUtil.Clamp01((1f - q.Length()) * 12f);
    }
}

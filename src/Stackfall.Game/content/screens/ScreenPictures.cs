using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The pictures of the screens, drawn in code from signed distances with smooth edges: buttons, panels, rings,
/// stars, arrows, the victory ribbon and rays, and the small icons. They are white and grey so that an image's
/// colour tints them; each is made once per running game and shared.
/// </summary>
public static class ScreenPictures
{
    /// <summary>A raised button: a rounded body lit from above on a darker lip, with a thin dark rim.</summary>
    public static Sprite Button(int width, int height) => Shared($"Button {width}x{height}", width, height, p =>
    {
        var half = new Vector2(width, height) / 2f;
        var radius = height * 0.32f;
        var lip = height * 0.12f;
        var outside = Box(p, half, radius);
        // The body is the button lifted by its lip; below it the lip shows.
        var body = Box(p - new Vector2(0, lip / 2f), half - new Vector2(0, lip / 2f), radius);
        var up = (p.Y + half.Y) / height;
        var tone = body <= 0f ? 0.8f + 0.2f * up : 0.58f;
        if (body <= 0f && p.Y > half.Y * 0.35f && MathF.Abs(p.X) < half.X - radius * 0.6f) tone = 1f;
        if (outside > -2.2f) tone *= 0.7f;
        return Gray(tone, Coverage(outside));
    });

    /// <summary>A round button with the same lip and rim as <see cref="Button"/>.</summary>
    public static Sprite RoundButton(int size) => Shared($"Round Button {size}", size, size, p =>
    {
        var r = size / 2f - 1f;
        var lip = size * 0.08f;
        var outside = p.Length() - r;
        var body = (p - new Vector2(0, lip / 2f)).Length() - (r - lip / 2f);
        var tone = body <= 0f ? 0.82f + 0.18f * (p.Y / r + 1f) / 2f : 0.58f;
        if (outside > -2.2f) tone *= 0.7f;
        return Gray(tone, Coverage(outside));
    });

    /// <summary>A flat box with round corners.</summary>
    public static Sprite Panel(int width, int height, float radius) => Shared($"Panel {width}x{height} r{radius}", width, height, p =>
        Gray(1f, Coverage(Box(p, new Vector2(width, height) / 2f, radius))));

    /// <summary>A ring whose band is <paramref name="band"/> of its radius wide.</summary>
    public static Sprite Ring(int size, float band) => Shared($"Ring {size} {band}", size, size, p =>
    {
        var outer = size / 2f - 1.5f;
        var middle = outer * (1f - band / 2f);
        return Gray(1f, Coverage(MathF.Abs(p.Length() - middle) - outer * band / 2f));
    });

    /// <summary>A filled disc, its edge softened over <paramref name="soft"/> of its radius (a glow when large).</summary>
    public static Sprite Disc(int size, float soft = 0f) => Shared($"Disc {size} {soft}", size, size, p =>
    {
        var r = size / 2f - 1.5f;
        var d = p.Length() - r * (1f - soft);
        return Gray(1f, soft > 0f ? 1f - MathUtil.Clamp01(d / (r * soft)) : Coverage(d));
    });

    /// <summary>A five-pointed star with a darker rim.</summary>
    public static Sprite Star(int size) => Shared($"Star {size}", size, size, p =>
    {
        var d = Polygon(p, StarPoints(size * 0.48f, size * 0.22f));
        var tone = d > -size * 0.07f ? 0.72f : 0.95f + 0.05f * p.Y / size;
        return Gray(tone, Coverage(d));
    });

    /// <summary>A thick chevron pointing right (or left).</summary>
    public static Sprite Chevron(int size, bool right) => Shared($"Chevron {size} {right}", size, size, p =>
    {
        var x = right ? p.X : -p.X;
        var a = new Vector2(-size * 0.14f, size * 0.3f);
        var b = new Vector2(size * 0.16f, 0f);
        var c = new Vector2(-size * 0.14f, -size * 0.3f);
        var q = new Vector2(x, p.Y);
        var d = MathF.Min(Segment(q, a, b), Segment(q, b, c)) - size * 0.09f;
        return Gray(1f, Coverage(d));
    });

    /// <summary>A banner with notched tails that hang behind it, for the victory logo.</summary>
    public static Sprite Ribbon(int width, int height) => Shared($"Ribbon {width}x{height}", width, height, p =>
    {
        var w = width / 2f;
        var h = height / 2f;
        var bodyHalf = new Vector2(w * 0.8f, h * 0.62f);
        var body = Box(p - new Vector2(0, h * 0.12f), bodyHalf, h * 0.12f);
        if (body <= 0.5f)
        {
            var tone = p.Y - h * 0.12f > bodyHalf.Y * 0.55f ? 1f : 0.9f;
            if (body > -3f) tone *= 0.75f;
            return Gray(tone, Coverage(body));
        }
        // The tails: lower and outside the body, with a notch cut into their far ends.
        var x = MathF.Abs(p.X);
        Vector2[] tail = [new(w * 0.62f, h * 0.3f), new(w * 0.99f, h * 0.3f), new(w * 0.86f, -h * 0.28f), new(w * 0.99f, -h * 0.86f), new(w * 0.62f, -h * 0.86f)];
        var t = Polygon(new Vector2(x, p.Y), tail);
        return Gray(0.62f, Coverage(t));
    });

    /// <summary>Rays spreading from the centre and fading outwards, to shine behind the victory logo.</summary>
    public static Sprite Rays(int size, int count) => Shared($"Rays {size} {count}", size, size, p =>
    {
        var r = p.Length() / (size / 2f);
        var angle = MathF.Atan2(p.Y, p.X) / (MathF.PI * 2f) * count;
        var wedge = MathF.Abs(angle - MathF.Round(angle));
        var ray = MathUtil.Clamp01((0.25f - wedge) * 8f);
        return Gray(1f, ray * MathUtil.Clamp01(1f - r) * MathUtil.Clamp01(r * 4f));
    });

    /// <summary>A cross-hair: the victims counter's icon.</summary>
    public static Sprite TargetIcon(int size) => Shared($"Target {size}", size, size, p =>
    {
        var s = size / 2f;
        var ring = MathF.Abs(p.Length() - s * 0.55f) - s * 0.12f;
        var bars = MathF.Min(Box(p, new Vector2(s * 0.1f, s * 0.92f), 1f), Box(p, new Vector2(s * 0.92f, s * 0.1f), 1f));
        var hole = p.Length() - s * 0.22f;
        return Gray(1f, Coverage(MathF.Min(ring, MathF.Max(bars, -hole))));
    });

    /// <summary>A block seen from above a corner, its three faces in three tones: the blocks counter's icon.</summary>
    public static Sprite BlockIcon(int size) => Shared($"Block {size}", size, size, p =>
    {
        var s = size * 0.46f;
        var c = MathF.Cos(MathF.PI / 6f) * s;
        Vector2 top = new(0, s), left = new(-c, s / 2f), right = new(c, s / 2f), mid = Vector2.Zero;
        Vector2 bottom = new(0, -s), lowLeft = new(-c, -s / 2f), lowRight = new(c, -s / 2f);
        var topFace = Polygon(p, [top, right, mid, left]);
        var leftFace = Polygon(p, [left, mid, bottom, lowLeft]);
        var rightFace = Polygon(p, [mid, right, lowRight, bottom]);
        var all = MathF.Min(topFace, MathF.Min(leftFace, rightFace));
        var tone = topFace <= 0f ? 1f : leftFace <= 0f ? 0.78f : 0.62f;
        return Gray(tone, Coverage(all));
    });

    /// <summary>A head and shoulders: the icon of the characters still in the match.</summary>
    public static Sprite PersonIcon(int size) => Shared($"Person {size}", size, size, p =>
    {
        var s = size / 2f;
        var head = (p - new Vector2(0, s * 0.42f)).Length() - s * 0.36f;
        var body = MathF.Max(Box(p - new Vector2(0, -s * 0.55f), new Vector2(s * 0.72f, s * 0.45f), s * 0.42f), -p.Y - s * 0.92f);
        return Gray(1f, Coverage(MathF.Min(head, body - 0f)));
    });

    /// <summary>A play triangle in a rounded frame: the video advert's mark on the revive button.</summary>
    public static Sprite VideoIcon(int size) => Shared($"Video {size}", size, size, p =>
    {
        var s = size / 2f;
        var frame = Box(p, new Vector2(s * 0.95f, s * 0.72f), s * 0.22f);
        var play = Polygon(p, [new(-s * 0.26f, s * 0.38f), new(s * 0.42f, 0f), new(-s * 0.26f, -s * 0.38f)]);
        return Gray(1f, Coverage(MathF.Max(frame, -play)));
    });

    /// <summary>A heart with a glint on its left lobe, shown inside the revive timer.</summary>
    public static Sprite HeartIcon(int size) => Shared($"Heart {size}", size, size, p =>
    {
        // The heart stands 1.1 units tall from its tip at 0; it fills 85% of the picture, centred.
        var unit = size * 0.85f / 1.1f;
        var q = new Vector2(MathF.Abs(p.X), p.Y) / unit + new Vector2(0f, 0.55f);
        float d;
        if (q.X + q.Y > 1f) d = (q - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        else
        {
            var toTip = (q - new Vector2(0f, 1f)).LengthSquared();
            var toSide = (q - new Vector2(0.5f, 0.5f) * MathF.Max(q.X + q.Y, 0f)).LengthSquared();
            d = MathF.Sqrt(MathF.Min(toTip, toSide)) * MathF.Sign(q.X - q.Y);
        }
        var glint = (new Vector2(p.X, p.Y) / unit + new Vector2(0f, 0.55f) - new Vector2(-0.27f, 0.8f)).Length() < 0.08f;
        return Gray(glint ? 1f : 0.86f, Coverage(d * unit));
    });

    // --- Painting ---

    private static Color Gray(float tone, float alpha) => new(tone, tone, tone, alpha);

    /// <summary>How much of a pixel a shape covers, from its signed distance in pixels (negative inside).</summary>
    private static float Coverage(float distance) => MathUtil.Clamp01(0.5f - distance);

    private static Sprite Shared(string key, int width, int height, Func<Vector2, Color> paint) =>
        ContentCache.Shared("Screen picture " + key, () => Sprite.Whole(Paint(key, width, height, paint)));

    /// <summary>Paints a picture pixel by pixel; the painter sees pixel centres from the picture's centre, y up.</summary>
    private static Texture2D Paint(string name, int width, int height, Func<Vector2, Color> paint)
    {
        var texture = new Texture2D(width, height, name);
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
                texture.SetPixel(px, py, paint(new Vector2(px + 0.5f - width / 2f, height / 2f - py - 0.5f)));
        texture.Apply();
        return texture;
    }

    // --- Signed distances, in pixels, negative inside ---

    private static float Box(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = MathUtil.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length();
    }

    /// <summary>The signed distance to a closed polygon, convex or not.</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * MathUtil.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, b.LengthSquared());
            var above = p.Y >= v[i].Y;
            var below = p.Y < v[j].Y;
            var left = e.X * w.Y > e.Y * w.X;
            if ((above && below && left) || (!above && !below && !left)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    private static Vector2[] StarPoints(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}

using System.Numerics;

namespace Stackfall.Engine;

/// <summary>Turns laid-out images and labels into triangles and characters of a draw list.</summary>
internal static class UiGeometry
{
    public static void AddImage(UiDrawList list, Image image, in UiElement e)
    {
        var color = Final(image.color, image.tint, e.alpha);
        if (color.a <= 0f) return;
        var rect = e.rect;
        var sprite = image.sprite;
        if (image.preserveAspect && sprite is not null) rect = Fit(rect, sprite.aspect);
        var (u0, v0, u1, v1) = UvOf(sprite);
        // Corners in pixels: p0 is the rectangle's lower-left in its own space, p1 its upper-right.
        var p0 = e.map.Apply(rect.min);
        var p1 = e.map.Apply(rect.max);
        var amount = image.type == ImageType.Filled ? image.fillAmount : 1f;
        if (amount <= 0f) return;
        Span<UiVertex> v = stackalloc UiVertex[24];
        int n;
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360 && amount < 1f)
            n = Radial(v, p0, p1, u0, v0, u1, v1, amount, image.fillClockwise, color);
        else
        {
            var x1 = p1.X;
            var y1 = p1.Y;
            float uRight = u1, vTop = v0;
            if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Horizontal)
            {
                x1 = p0.X + (p1.X - p0.X) * amount;
                uRight = u0 + (u1 - u0) * amount;
            }
            else if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Vertical)
            {
                y1 = p0.Y + (p1.Y - p0.Y) * amount;
                vTop = v1 + (v0 - v1) * amount;
            }
            n = Quad(v, new Vector2(p0.X, p0.Y), new Vector2(x1, y1), new Vector2(u0, v1), new Vector2(uRight, vTop), color);
        }
        list.AddTriangles(sprite?.texture, v[..n]);
    }

    public static void AddLabel(UiDrawList list, Label label, in UiElement e)
    {
        var color = Final(label.color, label.tint, e.alpha);
        if (color.a <= 0f || label.text.Length == 0) return;
        var pixelSize = label.fontSize * MathF.Abs(e.map.sy);
        if (pixelSize < 0.5f) return;
        var layout = label.LayoutIn(e.rect.width, e.rect.height);
        var face = label.typeface;
        var restSize = e.screen ? label.fontSize * e.restPixels : RasterStep(pixelSize);
        var glyphs = layout.glyphs;
        var spriteColor = label.tintSprites ? color : new Color(1f, 1f, 1f, color.a);
        Span<UiVertex> v = stackalloc UiVertex[6];
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var left = e.rect.xMin + g.x;
            var top = e.rect.yMax - g.y;
            if (g.sprite is { } sprite)
            {
                var (u0, v0, u1, v1) = UvOf(sprite);
                var n = Quad(v, e.map.Apply(new Vector2(left, top - g.height)), e.map.Apply(new Vector2(left + g.width, top)),
                    new Vector2(u0, v1), new Vector2(u1, v0), spriteColor);
                list.AddTriangles(sprite.texture, v[..n]);
                continue;
            }
            var at = e.map.Apply(new Vector2(left, top));
            list.AddGlyph(new UiGlyph(g.codepoint, face, at.X, at.Y, pixelSize, restSize, color));
        }
    }

    public static void AddCaret(UiDrawList list, InputField field, Label text, in UiElement e)
    {
        var at = text.LayoutIn(e.rect.width, e.rect.height).CaretAt(field.caretPosition);
        var left = e.rect.xMin + at.X;
        var top = e.rect.yMax - at.Y;
        var width = MathF.Max(text.fontSize * 0.08f, 1f / MathF.Abs(e.map.sx));
        AddBar(list, e, left, left + width, top, text.fontSize, field.caretColor);
    }

    /// <summary>The band behind the selected characters of a one-line field.</summary>
    public static void AddSelection(UiDrawList list, InputField field, Label text, in UiElement e)
    {
        var layout = text.LayoutIn(e.rect.width, e.rect.height);
        var from = layout.CaretAt(field.selectionStart);
        var to = layout.CaretAt(field.selectionEnd);
        if (to.X <= from.X) return;
        AddBar(list, e, e.rect.xMin + from.X, e.rect.xMin + to.X, e.rect.yMax - from.Y, text.typeface.LineHeight(text.fontSize), field.selectionColor);
    }

    /// <summary>A plain rectangle from <paramref name="left"/> to <paramref name="right"/>, hanging <paramref name="height"/> down from <paramref name="top"/> (label units).</summary>
    private static void AddBar(UiDrawList list, in UiElement e, float left, float right, float top, float height, Color color)
    {
        Span<UiVertex> v = stackalloc UiVertex[6];
        color = color.WithAlpha(color.a * e.alpha);
        var n = Quad(v, e.map.Apply(new Vector2(left, top - height)), e.map.Apply(new Vector2(right, top)), Vector2.Zero, Vector2.One, color);
        list.AddTriangles(null, v[..n]);
    }

    private static readonly float[] RasterSteps = [8, 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256];

    /// <summary>
    /// World labels change size with their distance all the time: they are rasterised at the next size of a fixed
    /// ladder and drawn slightly smaller, rather than at a new size for every pixel.
    /// </summary>
    internal static float RasterStep(float pixelSize)
    {
        foreach (var step in RasterSteps)
            if (step >= pixelSize) return step;
        return RasterSteps[^1];
    }

    private static Color Final(Color color, Color tint, float alpha)
    {
        var c = color * tint;
        return c with { a = c.a * alpha };
    }

    /// <summary>Texture coordinates of a sprite: left, top, right, bottom (v grows downwards).</summary>
    private static (float u0, float v0, float u1, float v1) UvOf(Sprite? sprite)
    {
        if (sprite is null) return (0f, 0f, 1f, 1f);
        float w = sprite.texture.width, h = sprite.texture.height;
        return (sprite.x / w, sprite.y / h, (sprite.x + sprite.width) / w, (sprite.y + sprite.height) / h);
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (r.width <= 0f || r.height <= 0f || aspect <= 0f) return r;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>Two triangles from a lower-left corner a to an upper-right corner b, with the texture coordinates at those corners.</summary>
    private static int Quad(Span<UiVertex> v, Vector2 a, Vector2 b, Vector2 uvA, Vector2 uvB, Color color)
    {
        var aTop = new UiVertex(new Vector2(a.X, b.Y), new Vector2(uvA.X, uvB.Y), color);
        var bBottom = new UiVertex(new Vector2(b.X, a.Y), new Vector2(uvB.X, uvA.Y), color);
        v[0] = new UiVertex(a, uvA, color);
        v[1] = bBottom;
        v[2] = new UiVertex(b, uvB, color);
        v[3] = new UiVertex(a, uvA, color);
        v[4] = new UiVertex(b, uvB, color);
        v[5] = aTop;
        return 6;
    }

    /// <summary>
    /// A sweep from the top of the rectangle around its centre, as a fan clipped to the rectangle's edges. Angles
    /// are measured on the rectangle squashed to a square, so half the amount covers exactly half the rectangle.
    /// </summary>
    private static int Radial(Span<UiVertex> v, Vector2 p0, Vector2 p1, float u0, float v0, float u1, float v1, float amount,
        bool clockwise, Color color)
    {
        var sweep = amount * MathF.Tau;
        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = 0f;
        for (var corner = 1; corner < 8; corner += 2)
        {
            var a = corner * MathF.PI / 4f;
            if (a < sweep) angles[count++] = a;
        }
        angles[count++] = sweep;
        var center = Corner(0f, 0f, p0, p1, u0, v0, u1, v1, color);
        var n = 0;
        var previous = Edge(angles[0], clockwise, p0, p1, u0, v0, u1, v1, color);
        for (var i = 1; i < count; i++)
        {
            var next = Edge(angles[i], clockwise, p0, p1, u0, v0, u1, v1, color);
            v[n++] = center;
            v[n++] = previous;
            v[n++] = next;
            previous = next;
        }
        return n;
    }

    private static UiVertex Edge(float angle, bool clockwise, Vector2 p0, Vector2 p1, float u0, float v0, float u1, float v1, Color color)
    {
        var x = MathF.Sin(angle) * (clockwise ? 1f : -1f);
        var y = MathF.Cos(angle);
        var reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return Corner(x / reach, y / reach, p0, p1, u0, v0, u1, v1, color);
    }

    /// <summary>A point of the rectangle given in [-1, 1] on both axes (0, 0 is the centre, y up).</summary>
    private static UiVertex Corner(float nx, float ny, Vector2 p0, Vector2 p1, float u0, float v0, float u1, float v1, Color color)
    {
        var fx = (nx + 1f) * 0.5f;
        var fy = (ny + 1f) * 0.5f;
        var position = new Vector2(p0.X + (p1.X - p0.X) * fx, p0.Y + (p1.Y - p0.Y) * fy);
        var uv = new Vector2(u0 + (u1 - u0) * fx, v1 + (v0 - v1) * fy);
        return new UiVertex(position, uv, color);
    }
}

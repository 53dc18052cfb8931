using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// One coloured shape of a flag. Coordinates: u across the flag from the hoist (0) to the fly (1), v down from
/// the top (0) to the bottom (1); round shapes are measured in flag heights, so a flag 1.5 heights wide keeps
/// its discs round.
/// </summary>
internal readonly record struct FlagShape(Color color, Func<float, float, bool> inside)
{
    public const float Aspect = 1.5f;

    public static FlagShape Fill(Color c) => new(c, static (_, _) => true);

    public static FlagShape Rows(Color c, float top, float bottom) => new(c, (_, v) => v >= top && v < bottom);

    public static FlagShape Columns(Color c, float left, float right) => new(c, (u, _) => u >= left && u < right);

    public static FlagShape Rect(Color c, float left, float top, float right, float bottom) =>
        new(c, (u, v) => u >= left && u < right && v >= top && v < bottom);

    /// <summary>A disc around (cu, cv) with a radius in flag heights.</summary>
    public static FlagShape Disc(Color c, float cu, float cv, float radius) =>
        new(c, (u, v) => Square((u - cu) * Aspect) + Square(v - cv) <= radius * radius);

    /// <summary>A crescent: a disc with a smaller one cut out of it, shifted towards the fly by <paramref name="shift"/>.</summary>
    public static FlagShape Crescent(Color c, float cu, float cv, float radius, float shift, float cut = 0.8f) =>
        new(c, (u, v) =>
        {
            var x = (u - cu) * Aspect;
            var y = v - cv;
            return x * x + y * y <= radius * radius && Square(x - shift) + y * y > Square(radius * cut);
        });

    /// <summary>A five-pointed star around (cu, cv), its points <paramref name="radius"/> flag heights from the centre.</summary>
    public static FlagShape Star(Color c, float cu, float cv, float radius, float turnDegrees = 0f)
    {
        var points = new (float u, float v)[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.4f;
            var a = (turnDegrees + i * 36f - 90f) * MathF.PI / 180f;
            points[i] = (cu + MathF.Cos(a) * r / Aspect, cv + MathF.Sin(a) * r);
        }
        return Polygon(c, points);
    }

    /// <summary>A polygon with corners in (u, v), any winding.</summary>
    public static FlagShape Polygon(Color c, params (float u, float v)[] corners) => new(c, (u, v) =>
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var (ui, vi) = corners[i];
            var (uj, vj) = corners[j];
            if ((vi > v) != (vj > v) && u < (uj - ui) * (v - vi) / (vj - vi) + ui) inside = !inside;
        }
        return inside;
    });

    /// <summary>A cross of a vertical bar centred at <paramref name="cu"/> and a horizontal one at <paramref name="cv"/>, half widths in flag heights.</summary>
    public static FlagShape Cross(Color c, float cu, float cv, float halfWidth) =>
        new(c, (u, v) => MathF.Abs((u - cu) * Aspect) <= halfWidth || MathF.Abs(v - cv) <= halfWidth);

    /// <summary>The two diagonals of the flag (or of the box up to <paramref name="right"/>, <paramref name="bottom"/>), half width in flag heights.</summary>
    public static FlagShape Saltire(Color c, float halfWidth, float right = 1f, float bottom = 1f) => new(c, (u, v) =>
    {
        if (u > right || v > bottom) return false;
        var x = u / right * Aspect * right;
        var y = v;
        var w = Aspect * right;
        var h = bottom;
        var length = MathF.Sqrt(w * w + h * h);
        var d1 = MathF.Abs(x * h - y * w) / length;
        var d2 = MathF.Abs(x * h - (h - y) * w) / length;
        return d1 <= halfWidth || d2 <= halfWidth;
    });

    /// <summary>A triangle from the hoist's two corners to a point on the middle line, <paramref name="depth"/> across.</summary>
    public static FlagShape HoistTriangle(Color c, float depth) => Polygon(c, (0, 0), (depth, 0.5f), (0, 1));

    /// <summary>A band along the diagonal from the bottom of the hoist to the top of the fly.</summary>
    public static FlagShape RisingBand(Color c, float halfWidth) => new(c, (u, v) =>
    {
        var x = u * Aspect;
        var y = 1 - v;
        var length = MathF.Sqrt(Aspect * Aspect + 1);
        return MathF.Abs(x * 1 - y * Aspect) / length <= halfWidth;
    });

    private static float Square(float x) => x * x;
}

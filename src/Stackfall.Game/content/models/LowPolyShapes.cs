using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Flat-shaded convex pieces appended to a mesh builder: every triangle gets its own corners and the normal
/// of its face, wound so that it shows its outside.
/// </summary>
internal static class LowPolyShapes
{
    /// <summary>
    /// A box that narrows or widens from its bottom to its top: <paramref name="bottom"/> and <paramref name="top"/>
    /// are the (x, z) sizes of its ends, <paramref name="height"/> its size along y; <paramref name="slant"/> shifts the top end.
    /// </summary>
    public static void TaperedBox(MeshBuilder builder, Vector3 center, Vector2 bottom, Vector2 top, float height, Vector3 slant = default)
    {
        var h = height * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 4; i++)
        {
            var sx = i is 1 or 2 ? 1f : -1f;
            var sz = i >= 2 ? 1f : -1f;
            c[i] = center + new Vector3(sx * bottom.X * 0.5f, -h, sz * bottom.Y * 0.5f);
            c[i + 4] = center + slant + new Vector3(sx * top.X * 0.5f, h, sz * top.Y * 0.5f);
        }
        var inside = center + slant * 0.5f;
        Quad(builder, c[0], c[1], c[2], c[3], inside);
        Quad(builder, c[4], c[5], c[6], c[7], inside);
        Quad(builder, c[0], c[1], c[5], c[4], inside);
        Quad(builder, c[1], c[2], c[6], c[5], inside);
        Quad(builder, c[2], c[3], c[7], c[6], inside);
        Quad(builder, c[3], c[0], c[4], c[7], inside);
    }

    public static void Box(MeshBuilder builder, Vector3 center, Vector3 size) =>
        TaperedBox(builder, center, new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y);

    /// <summary>A faceted ellipsoid: <paramref name="segments"/> around y, <paramref name="rings"/> from pole to pole.</summary>
    public static void Ellipsoid(MeshBuilder builder, Vector3 center, Vector3 radii, int segments = 8, int rings = 6)
    {
        Vector3 Point(int ring, int segment)
        {
            var theta = MathF.PI * ring / rings;
            var phi = 2f * MathF.PI * segment / segments + (ring % 2) * MathF.PI / segments;
            return center + new Vector3(MathF.Sin(theta) * MathF.Cos(phi) * radii.X, MathF.Cos(theta) * radii.Y, MathF.Sin(theta) * MathF.Sin(phi) * radii.Z);
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = Point(r, s);
                var b = Point(r, s + 1);
                var c = Point(r + 1, s);
                var d = Point(r + 1, s + 1);
                if (r > 0) Triangle(builder, a, b, c, center);
                if (r < rings - 1) Triangle(builder, b, d, c, center);
            }
    }

    private static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(builder, a, b, c, inside);
        Triangle(builder, a, c, d, inside);
    }

    /// <summary>One flat triangle whose front faces away from <paramref name="inside"/>.</summary>
    public static void Triangle(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var first = builder.Vertex(a, n, Vector2.Zero);
        builder.Vertex(b, n, Vector2.Zero);
        builder.Vertex(c, n, Vector2.Zero);
        builder.Triangle(first, first + 1, first + 2);
    }
}

/*
 * Computes vertices, normals, texture coordinates and triangle indices for simple solids, a flat
 * square and triangles given by the caller. Each call fills its own MeshBuilder, so calls share no
 * state. Box and Plane lay out quads through Face; the round solids add rows of vertices first,
 * then Grid joins them by index, with Cap closing the cylinder. The round solids also give ToMesh
 * the origin as an inside point, which turns over triangles wound inwards, while Box and Plane
 * depend on the edge order passed to Face.
 */
using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Builds the engine's meshes. Every triangle winds clockwise seen from outside the solid, which in the
/// game's left-handed world means the plain cross product of its first two edges points outwards.
/// </summary>
public static class MeshFactory
{
    /// <summary>A unit cube centred on the origin, one flat face per side.</summary>
    public static Mesh Box(string name = "Box") => Box(name, Vector3.One);

    public static Mesh Box(string name, Vector3 size)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        // A corner needs a different normal on each of its three faces, so faces share no
        // vertices: 24 in all. No inside point corrects the winding here, so u × v must point
        // along the normal; for the +X face, -Z × Y = +X.
        Face(builder, new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        Face(builder, new Vector3(0, 0, -h.Z), -Vector3.UnitZ, new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0));
        Face(builder, new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0));
        Face(builder, new Vector3(-h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Face(builder, new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z));
        Face(builder, new Vector3(0, -h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        return builder.ToMesh(name);
    }

    /// <summary>A flat square on the XZ plane facing up, <paramref name="size"/> units on a side.</summary>
    public static Mesh Plane(string name = "Plane", float size = 10f)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        // The second edge is -Z because X × -Z = +Y; with +Z the square would face down.
        Face(builder, Vector3.Zero, Vector3.UnitY, new Vector3(h, 0, 0), new Vector3(0, 0, -h));
        return builder.ToMesh(name);
    }

    /// <summary>A sphere of radius 0.5 centred on the origin.</summary>
    public static Mesh Sphere(string name = "Sphere", int segments = 24, int rings = 16)
    {
        var builder = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            // The extra last column lies where the first does but has u = 1 instead of 0, so the
            // texture closes at the seam.
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                builder.Vertex(n * 0.5f, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        Grid(builder, 0, segments, rings);
        // Rows run from the top pole down, which makes Grid wind inwards; the inside point has
        // ToMesh swap those triangles.
        return builder.ToMesh(name, Vector3.Zero);
    }

    /// <summary>A cylinder of radius 0.5 and height 2 standing on the y axis, with flat caps.</summary>
    public static Mesh Cylinder(string name = "Cylinder", int segments = 24)
    {
        var builder = new MeshBuilder();
        for (var ring = 0; ring <= 1; ring++)
        {
            var y = ring == 0 ? -1f : 1f;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                builder.Vertex(n * 0.5f + new Vector3(0, y, 0), n, new Vector2((float)s / segments, ring));
            }
        }
        Grid(builder, 0, segments, 1);
        // Caps add their own rim vertices, because the side's normals point sideways and theirs
        // straight up or down.
        Cap(builder, 1f, segments);
        Cap(builder, -1f, segments);
        return builder.ToMesh(name, Vector3.Zero);
    }

    /// <summary>A capsule of radius 0.5 and height 2 standing on the y axis.</summary>
    public static Mesh Capsule(string name = "Capsule", int segments = 24, int capRings = 8)
    {
        var builder = new MeshBuilder();
        var rows = capRings * 2 + 1;
        for (var r = 0; r <= rows; r++)
        {
            // Upper hemisphere rings, then lower ones; the two equators are half a unit apart.
            var upper = r <= capRings;
            // With capRings = 8, r = 8 and r = 9 both give 90 degrees, at offsets 0.5 and -0.5, so
            // the grid row between them is the straight side; r = 17 reaches 180. The cast
            // prevents integer division.
            var theta = upper ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1 + (float)(r - capRings - 1) / capRings);
            var yOffset = upper ? 0.5f : -0.5f;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = n * 0.5f + new Vector3(0, yOffset, 0);
                // Follows height, not row number: the equators get 0.75 and 0.25, leaving the
                // middle half to the straight side.
                builder.Vertex(p, n, new Vector2((float)s / segments, (p.Y + 1f) * 0.5f));
            }
        }
        Grid(builder, 0, segments, rows);
        return builder.ToMesh(name, Vector3.Zero);
    }

    /// <summary>A mesh from a list of triangles' corners, three per triangle, with flat normals.</summary>
    public static Mesh FromTriangles(string name, ReadOnlySpan<Vector3> corners, Vector3? inside = null)
    {
        if (corners.Length % 3 != 0) throw new ArgumentException("Triangle corners come in threes.", nameof(corners));
        var builder = new MeshBuilder();
        for (var i = 0; i < corners.Length; i += 3)
        {
            var n = VectorMath.Normalize(Vector3.Cross(corners[i + 1] - corners[i], corners[i + 2] - corners[i]));
            var first = builder.vertexCount;
            // Corners are repeated per triangle so that each keeps its own flat normal.
            for (var k = 0; k < 3; k++) builder.Vertex(corners[i + k], n, new Vector2(corners[i + k].X, corners[i + k].Z));
            builder.Triangle(first, first + 1, first + 2);
        }
        return builder.ToMesh(name, inside);
    }

    /// <summary>
    /// Takes half edges: the first triangle's cross product is 2u × (2u + 2v) = 4(u × v), so
    /// exchanging u and v turns the quad over.
    /// </summary>
    private static void Face(MeshBuilder builder, Vector3 center, Vector3 normal, Vector3 u, Vector3 v)
    {
        var first = builder.vertexCount;
        builder.Vertex(center - u - v, normal, new Vector2(0, 1));
        builder.Vertex(center + u - v, normal, new Vector2(1, 1));
        builder.Vertex(center + u + v, normal, new Vector2(1, 0));
        builder.Vertex(center - u + v, normal, new Vector2(0, 0));
        builder.Triangle(first, first + 1, first + 2);
        builder.Triangle(first, first + 2, first + 3);
    }

    /// <summary>
    /// Expects rows + 1 consecutive rows of segments + 1 vertices from first on. With 24 segments,
    /// r = 1 and s = 0 give a = 25, b = 50 and triangles (25, 50, 26) and (26, 50, 51).
    /// </summary>
    private static void Grid(MeshBuilder builder, int first, int segments, int rows)
    {
        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = first + r * stride + s;
                var b = a + stride;
                builder.Triangle(a, b, a + 1);
                builder.Triangle(a + 1, b, b + 1);
            }
    }

    private static void Cap(MeshBuilder builder, float y, int segments)
    {
        var normal = new Vector3(0, MathF.Sign(y), 0);
        var center = builder.vertexCount;
        builder.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            builder.Vertex(d * 0.5f + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        // This order faces down at either height, so ToMesh turns the top cap over.
        for (var s = 0; s < segments; s++) builder.Triangle(center, center + 1 + s, center + 2 + s);
    }
}

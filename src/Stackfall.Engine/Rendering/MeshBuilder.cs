using System.Numerics;

namespace Stackfall.Engine;

/// <summary>Collects vertices and triangles for a mesh, one sub-mesh per material slot.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<List<int>> subMeshes = [new()];

    public int vertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Starts a new sub-mesh; the triangles that follow use the next material slot.</summary>
    public void NextSubMesh() => subMeshes.Add(new List<int>());

    public void Triangle(int a, int b, int c)
    {
        var list = subMeshes[^1];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>
    /// Builds the mesh. With <paramref name="inside"/> given (a point inside a convex solid), each triangle
    /// whose front does not face away from that point is turned over, so a convex solid always shows its outside.
    /// </summary>
    public Mesh ToMesh(string name, Vector3? inside = null)
    {
        var parts = new int[subMeshes.Count][];
        for (var s = 0; s < subMeshes.Count; s++)
        {
            var t = subMeshes[s].ToArray();
            if (inside is { } c)
                for (var i = 0; i < t.Length; i += 3)
                {
                    Vector3 a = positions[t[i]], b = positions[t[i + 1]], d = positions[t[i + 2]];
                    var n = Vector3.Cross(b - a, d - a);
                    if (Vector3.Dot(n, (a + b + d) / 3f - c) < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
                }
            parts[s] = t;
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), parts);
    }
}

using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Triangles with positions, normals and texture coordinates, split into sub-meshes (one per material slot).
/// The renderer uploads a mesh once and again only when its <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
        : this(name, vertices, normals, uv, [triangles]) { }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[][] subMeshes)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': every vertex needs one normal and one texture coordinate.");
        foreach (var triangles in subMeshes)
        {
            if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': triangle indices come in threes.");
            foreach (var index in triangles)
                if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {index} is past the last vertex.");
        }
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uv = uv;
        this.subMeshes = subMeshes;
        bounds = Bounds.Of(vertices);
    }

    public string name { get; }
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public Vector2[] uv { get; }

    /// <summary>Triangle indices per material slot; the game's triangles wind clockwise seen from the front.</summary>
    public int[][] subMeshes { get; }

    public int subMeshCount => subMeshes.Length;
    public Bounds bounds { get; private set; }

    /// <summary>Grows when the vertices were changed in place and the mesh must be uploaded again.</summary>
    public int version { get; private set; }

    public void MarkChanged()
    {
        bounds = Bounds.Of(vertices);
        version++;
    }

    public override string ToString() => name;
}

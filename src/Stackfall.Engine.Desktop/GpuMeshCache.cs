using RaylibApi = Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// The engine's meshes on the graphics card: each sub-mesh is uploaded once, again only when the mesh's
/// version changes, and dropped when no renderer has drawn it for a while (after a scene load, say).
/// Triangles are turned over on upload: the game winds them clockwise, and after the mirror into the
/// renderer's right-handed space the front faces must wind counter-clockwise.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded parts of a mesh, one per sub-mesh (a part without triangles has no vertices).</summary>
    public GpuMesh[] Get(Mesh mesh, int frame)
    {
        if (entries.TryGetValue(mesh, out var entry))
        {
            entry.lastUsed = frame;
            if (entry.version == mesh.version) return entry.parts;
            Unload(entry.parts);
        }
        else
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }
        entry.parts = Upload(mesh);
        entry.version = mesh.version;
        entry.lastUsed = frame;
        return entry.parts;
    }

    /// <summary>Drops meshes not drawn since <paramref name="oldestFrameKept"/>.</summary>
    public void Evict(int oldestFrameKept)
    {
        foreach (var (mesh, entry) in entries)
        {
            if (entry.lastUsed >= oldestFrameKept) continue;
            Unload(entry.parts);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Unload(entry.parts);
        entries.Clear();
    }

    private static GpuMesh[] Upload(Mesh mesh)
    {
        var parts = new GpuMesh[mesh.subMeshCount];
        for (var s = 0; s < parts.Length; s++) parts[s] = UploadPart(mesh, mesh.subMeshes[s]);
        return parts;
    }

    private static GpuMesh UploadPart(Mesh mesh, int[] triangles)
    {
        if (triangles.Length == 0) return default;
        // Keep only the vertices this sub-mesh uses, numbered in order of first use.
        var remap = new int[mesh.vertices.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        foreach (var index in triangles)
        {
            if (remap[index] >= 0) continue;
            remap[index] = used.Count;
            used.Add(index);
        }
        var indexed = used.Count <= MaxIndexedVertices;
        var vertexCount = indexed ? used.Count : triangles.Length;
        var gpu = new GpuMesh(vertexCount, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var positions = gpu.VerticesAs<float>();
        var normals = gpu.NormalsAs<float>();
        var uvs = gpu.TexCoordsAs<float>();
        for (var i = 0; i < vertexCount; i++)
        {
            // Indexed: the i-th used vertex. Unindexed: the corners one after another, each triangle turned over.
            var source = indexed ? used[i] : triangles[Turned(i)];
            var p = mesh.vertices[source];
            var n = mesh.normals[source];
            var uv = mesh.uv[source];
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X; normals[i * 3 + 1] = n.Y; normals[i * 3 + 2] = n.Z;
            uvs[i * 2] = uv.X; uvs[i * 2 + 1] = uv.Y;
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)remap[triangles[Turned(i)]];
        }
        RaylibApi.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>The corner read for the i-th corner written: the second and third corners of each triangle swap.</summary>
    private static int Turned(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    private static void Unload(GpuMesh[] parts)
    {
        foreach (var part in parts)
            if (part.VertexCount > 0) RaylibApi.UnloadMesh(part);
    }

    private sealed class Entry
    {
        public GpuMesh[] parts = [];
        public int version;
        public int lastUsed;
    }
}

using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using GpuTexture = Raylib_cs.Texture2D;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// The game's meshes and textures on the graphics card, shared by everything the window draws: each is uploaded
/// once, again only when its version changes, and dropped when nothing has drawn it for a while (after a scene
/// load, say). Mesh triangles are turned over on upload: the game winds them clockwise, and after the mirror into
/// the renderer's right-handed space the front faces must wind counter-clockwise.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    /// <summary>Frames a mesh or texture may go undrawn before it leaves the graphics card.</summary>
    private const int EvictAfterFrames = 600;
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly Uploads<Mesh, GpuMesh[]> meshes = new(static m => m.version, UploadMesh, UnloadMesh);
    private readonly Uploads<Texture2D, GpuTexture> textures = new(static t => t.version, UploadTexture, Raylib.UnloadTexture);
    private int frame;

    /// <summary>The uploaded parts of a mesh, one per sub-mesh (a part without triangles has no vertices).</summary>
    public GpuMesh[] Mesh(Mesh mesh) => meshes.Get(mesh, frame);

    public GpuTexture Texture(Texture2D texture) => textures.Get(texture, frame);

    /// <summary>Ends a drawn frame; now and then, what went undrawn long enough is dropped.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0) return;
        meshes.Evict(frame - EvictAfterFrames);
        textures.Evict(frame - EvictAfterFrames);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
    }

    private static GpuMesh[] UploadMesh(Mesh mesh)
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
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>The corner read for the i-th corner written: the second and third corners of each triangle swap.</summary>
    private static int Turned(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    private static void UnloadMesh(GpuMesh[] parts)
    {
        foreach (var part in parts)
            if (part.VertexCount > 0) Raylib.UnloadMesh(part);
    }

    private static unsafe GpuTexture UploadTexture(Texture2D texture)
    {
        // Rows go up from the top, so the first row sits at v = 0, where the engine's meshes expect it.
        uint id;
        fixed (byte* pixels = texture.pixels)
            id = Rlgl.LoadTexture(pixels, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new GpuTexture
        {
            Id = id,
            Width = texture.width,
            Height = texture.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (texture.smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>One kind of upload, by the game's object: its version when uploaded and the frame it was last drawn in.</summary>
    private sealed class Uploads<TSource, TGpu>(Func<TSource, int> versionOf, Func<TSource, TGpu> upload, Action<TGpu> unload)
        where TSource : class
    {
        private readonly Dictionary<TSource, Entry> entries = new(ReferenceEqualityComparer.Instance);

        public TGpu Get(TSource source, int frame)
        {
            if (entries.TryGetValue(source, out var entry))
            {
                entry.lastUsed = frame;
                if (entry.version == versionOf(source)) return entry.gpu;
                unload(entry.gpu);
            }
            else
            {
                entry = new Entry();
                entries.Add(source, entry);
            }
            entry.gpu = upload(source);
            entry.version = versionOf(source);
            entry.lastUsed = frame;
            return entry.gpu;
        }

        public void Evict(int oldestFrameKept)
        {
            foreach (var (source, entry) in entries)
            {
                if (entry.lastUsed >= oldestFrameKept) continue;
                unload(entry.gpu);
                entries.Remove(source);
            }
        }

        public void Dispose()
        {
            foreach (var entry in entries.Values) unload(entry.gpu);
            entries.Clear();
        }

        private sealed class Entry
        {
            public TGpu gpu = default!;
            public int version;
            public int lastUsed;
        }
    }
}

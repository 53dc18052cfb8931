/*
 * Get finds a texture's entry by object identity and returns the stored handle, uploading first
 * when the entry is new or its version differs. The caller passes the frame to Get and the cut-off
 * to Evict, so both must come from the same counter. Uploading and unloading are OpenGL work and
 * need the window's context to be current, in Dispose too.
 */
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using GpuTexture = Raylib_cs.Texture2D;

namespace Stackfall.Engine.Desktop;

/// <summary>The game's textures on the graphics card, uploaded once per version and dropped when unused for a while.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public GpuTexture Get(Texture2D texture, int frame)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            entry.lastUsed = frame;
            if (entry.version == texture.version) return entry.gpu;
            // Handles returned earlier for this texture die here, so callers should ask again
            // rather than keep one.
            RaylibApi.UnloadTexture(entry.gpu);
        }
        else
        {
            entry = new Entry();
            entries.Add(texture, entry);
        }
        entry.gpu = Upload(texture);
        entry.version = texture.version;
        entry.lastUsed = frame;
        return entry.gpu;
    }

    public void Evict(int oldestFrameKept)
    {
        foreach (var (texture, entry) in entries)
        {
            // With a cut-off of 600, an entry last used in frame 599 goes and one used in 600
            // stays.
            if (entry.lastUsed >= oldestFrameKept) continue;
            RaylibApi.UnloadTexture(entry.gpu);
            // Removing while enumerating is allowed for Dictionary; adding here would make the
            // loop throw.
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) RaylibApi.UnloadTexture(entry.gpu);
        entries.Clear();
    }

    private static unsafe GpuTexture Upload(Texture2D texture)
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
            // Passed by ref so that gpu.Mipmaps takes the new level count, which the trilinear
            // filter depends on.
            RaylibApi.GenTextureMipmaps(ref gpu);
            RaylibApi.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else RaylibApi.SetTextureFilter(gpu, TextureFilter.Point);
        RaylibApi.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    private sealed class Entry
    {
        public GpuTexture gpu;
        public int version;
        public int lastUsed;
    }
}

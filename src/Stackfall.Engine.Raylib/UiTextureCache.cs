/*
 * Get uploads a picture's RGBA pixels on first request and hands back the same GPU copy while the
 * version matches; a later re-upload or Dispose frees that copy, so a returned handle must not be
 * kept.
 */
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using GpuTexture = Raylib_cs.Texture2D;

namespace Stackfall.Engine.Raylib;

/// <summary>Pictures of the interface on the graphics card, uploaded again when their version changes.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get separate entries.
    /// </summary>
    private readonly Dictionary<Texture2D, (GpuTexture gpu, int version)> entries = new(ReferenceEqualityComparer.Instance);

    public GpuTexture Get(Texture2D texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.version) return entry.gpu;
            RaylibApi.UnloadTexture(entry.gpu);
        }
        uint id;
        fixed (byte* pixels = texture.pixels)
            id = Rlgl.LoadTexture(pixels, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new GpuTexture { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (texture.smooth)
        {
            // Must come before the trilinear filter, which blends between mip levels; passing by
            // ref records the new level count in the struct stored below.
            RaylibApi.GenTextureMipmaps(ref gpu);
            RaylibApi.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else RaylibApi.SetTextureFilter(gpu, TextureFilter.Point);
        RaylibApi.SetTextureWrap(gpu, TextureWrap.Clamp);
        // Assigns through the indexer because a re-uploaded texture still has its old entry, where
        // Add would throw.
        entries[texture] = (gpu, texture.version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in entries.Values) RaylibApi.UnloadTexture(gpu);
        entries.Clear();
    }
}

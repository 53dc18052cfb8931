using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Stackfall.Engine.Raylib;

/// <summary>
/// The typefaces rasterised at the pixel sizes the interface asks for, from the same font bytes the engine
/// measures with; each size is made once, so text at its resting size is drawn texel for pixel.
/// </summary>
internal sealed unsafe class UiFontCache : IDisposable
{
    /// <summary>Larger text is scaled up from this size rather than rasterised into ever larger atlases.</summary>
    public const int MaxSize = 160;
    public const int MinSize = 6;

    private readonly Dictionary<(Typeface face, int size), Font> fonts = new();
    private readonly int[] codepoints = Typeface.DrawnCodepoints.ToArray();

    /// <summary>The font for a face at the size nearest to a pixel size, within the sizes made.</summary>
    public Font Get(Typeface face, float pixelSize, out int size)
    {
        size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (fonts.TryGetValue((face, size), out var font)) return font;
        font = Load(face, size);
        fonts.Add((face, size), font);
        return font;
    }

    private Font Load(Typeface face, int size)
    {
        var data = face.fileData.Span;
        Font font;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        fixed (byte* type = ".ttf\0"u8)
            font = RaylibApi.LoadFontFromMemory((sbyte*)type, bytes, data.Length, size, points, codepoints.Length);
        // Mipmaps keep text that an animation scales down smooth; at its own size the base level is used as is.
        RaylibApi.GenTextureMipmaps(ref font.Texture);
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values) RaylibApi.UnloadFont(font);
        fonts.Clear();
    }
}

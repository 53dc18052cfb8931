using Raylib_cs;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// The typefaces rasterised at the pixel sizes the interface asks for, from the same font bytes the engine
/// measures with; each size is made once, so text at its resting size is drawn texel for pixel.
/// </summary>
internal sealed unsafe class UiFontCache : IDisposable
{
    /// <summary>Larger text is scaled up from this size rather than rasterised into ever larger atlases.</summary>
    public const int MaxSize = 256;
    public const int MinSize = 6;

    /// <summary>Above this size a font holds only the printable ASCII characters; others are scaled up from this size.</summary>
    public const int FullSetMaxSize = 96;

    private readonly Dictionary<(Typeface face, int size), Font> fonts = new();
    private readonly int[] allCodepoints = Typeface.drawnCodepoints.ToArray();
    private readonly int[] asciiCodepoints = Enumerable.Range(32, 95).ToArray();

    /// <summary>The font that draws a character of a face nearest to a pixel size, and the size it was made at.</summary>
    public Font Get(Typeface face, float pixelSize, int codepoint, out int size)
    {
        size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (size > FullSetMaxSize && codepoint > 126) size = FullSetMaxSize;
        if (fonts.TryGetValue((face, size), out var font)) return font;
        font = Load(face, size, size > FullSetMaxSize ? asciiCodepoints : allCodepoints);
        fonts.Add((face, size), font);
        return font;
    }

    private static Font Load(Typeface face, int size, int[] codepoints)
    {
        var data = face.fileData.Span;
        Font font;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        fixed (byte* type = ".ttf\0"u8)
            font = Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, size, points, codepoints.Length);
        // Mipmaps keep text that an animation scales down smooth; at its own size the base level is used as is.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values) Raylib.UnloadFont(font);
        fonts.Clear();
    }
}

using Raylib_cs;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// The typefaces rasterised at the pixel sizes the interface asks for, from the same font bytes the engine
/// measures with; each size is made once, so text at its resting size is drawn texel for pixel. Making a size
/// takes tens of milliseconds (a few hundred characters), so <see cref="GetOrStandIn"/> makes new sizes on a worker
/// thread and meanwhile lends the nearest size already made, scaled: a name tag coming nearer never stalls a frame.
/// </summary>
internal sealed unsafe class UiFontCache : IDisposable
{
    /// <summary>Larger text is scaled up from this size rather than rasterised into ever larger atlases.</summary>
    public const int MaxSize = 256;
    public const int MinSize = 6;

    /// <summary>Above this size a font holds only the printable ASCII characters; others are scaled up from this size.</summary>
    public const int FullSetMaxSize = 96;

    /// <summary>Space around each character in the atlas, as the window library leaves it.</summary>
    private const int Padding = 4;

    private static readonly int[] AllCodepoints = Typeface.drawnCodepoints.ToArray();
    private static readonly int[] AsciiCodepoints = Enumerable.Range(32, 95).ToArray();

    private readonly Dictionary<(Typeface face, int size), Font> fonts = new();
    private readonly Dictionary<(Typeface face, int size), Task<Rasterised>> making = new();
    private readonly List<(Typeface face, int size)> done = new();

    /// <summary>The font that draws a character of a face nearest to a pixel size, and the size it was made at; made now if need be.</summary>
    public Font Get(Typeface face, float pixelSize, int codepoint, out int size)
    {
        size = SizeFor(pixelSize, codepoint);
        if (fonts.TryGetValue((face, size), out var font)) return font;
        return Finish((face, size), Making(face, size).Result);
    }

    /// <summary>
    /// As <see cref="Get"/>, but a size not made yet is started on a worker thread, and until it is ready the
    /// nearest made size of the face that has the character stands in (its size is the one given back). Only the
    /// first text of a face waits for its font.
    /// </summary>
    public Font GetOrStandIn(Typeface face, float pixelSize, int codepoint, out int size)
    {
        size = SizeFor(pixelSize, codepoint);
        if (fonts.TryGetValue((face, size), out var font)) return font;
        var task = Making(face, size);
        if (task.IsCompleted) return Finish((face, size), task.Result);
        var wanted = size;
        var best = -1;
        foreach (var (key, _) in fonts)
        {
            if (key.face != face || codepoint > 126 && key.size > FullSetMaxSize) continue;
            if (best < 0 || Math.Abs(key.size - wanted) < Math.Abs(best - wanted)) best = key.size;
        }
        if (best < 0) return Finish((face, size), task.Result);
        size = best;
        return fonts[(face, best)];
    }

    /// <summary>
    /// Starts every size a frame's text needs and has not made yet, all at once on worker threads, so a screen that
    /// shows text of several faces and sizes for the first time waits for the slowest of them rather than for all
    /// of them one after the other.
    /// </summary>
    public void StartMissing(List<UiGlyph> glyphs)
    {
        foreach (var glyph in glyphs)
        {
            var key = (glyph.typeface, SizeFor(glyph.restPixelSize, glyph.codepoint));
            if (!fonts.ContainsKey(key) && !making.ContainsKey(key)) Making(key.typeface, key.Item2);
        }
    }

    /// <summary>Brings the sizes the worker threads have finished onto the graphics card; call once a frame.</summary>
    public void CollectFinished()
    {
        if (making.Count == 0) return;
        foreach (var (key, task) in making)
            if (task.IsCompleted) done.Add(key);
        foreach (var key in done) Finish(key, making[key].Result);
        done.Clear();
    }

    private static int SizeFor(float pixelSize, int codepoint)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        return size > FullSetMaxSize && codepoint > 126 ? FullSetMaxSize : size;
    }

    private Task<Rasterised> Making(Typeface face, int size)
    {
        if (!making.TryGetValue((face, size), out var task))
        {
            var codepoints = size > FullSetMaxSize ? AsciiCodepoints : AllCodepoints;
            task = Task.Run(() => Rasterise(face, size, codepoints));
            making.Add((face, size), task);
        }
        return task;
    }

    /// <summary>The characters drawn into an atlas image: processor work only, so any thread may do it.</summary>
    private static Rasterised Rasterise(Typeface face, int size, int[] codepoints)
    {
        var data = face.fileData.Span;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidOperationException($"The font '{face}' could not be rasterised at {size} px.");
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        return new Rasterised((nint)glyphs, (nint)recs, codepoints.Length, atlas);
    }

    /// <summary>Uploads a rasterised size and keeps it.</summary>
    private Font Finish((Typeface face, int size) key, Rasterised made)
    {
        making.Remove(key);
        var font = new Font
        {
            BaseSize = key.size,
            GlyphCount = made.count,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)made.glyphs,
            Recs = (Rectangle*)made.recs,
            Texture = Raylib.LoadTextureFromImage(made.atlas),
        };
        Raylib.UnloadImage(made.atlas);
        // Mipmaps keep text that an animation scales down smooth; at its own size the base level is used as is.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        fonts.Add(key, font);
        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values) Raylib.UnloadFont(font);
        fonts.Clear();
        foreach (var task in making.Values)
        {
            var made = task.Result;
            Raylib.UnloadFontData((GlyphInfo*)made.glyphs, made.count);
            Raylib.MemFree((void*)made.recs);
            Raylib.UnloadImage(made.atlas);
        }
        making.Clear();
    }

    /// <summary>A size drawn on a worker thread, not yet on the graphics card.</summary>
    private readonly record struct Rasterised(nint glyphs, nint recs, int count, Raylib_cs.Image atlas);
}

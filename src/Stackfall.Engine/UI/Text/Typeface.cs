using System.Buffers.Binary;

namespace Stackfall.Engine;

/// <summary>
/// The metrics of a TrueType font, read from its file: which characters it has and how far each one advances.
/// Sizes are line heights: a label of size s has its ascender line s * ascent / (ascent - descent) above the
/// baseline, which is also how the desktop backend rasterises the font, so both measure alike.
/// </summary>
public sealed class Typeface
{
    private static readonly Lazy<Typeface> regularFace = new(() => FromResource("DejaVuSans.ttf", "DejaVu Sans"));
    private static readonly Lazy<Typeface> boldFace = new(() => FromResource("DejaVuSans-Bold.ttf", "DejaVu Sans Bold"));

    private readonly Dictionary<int, ushort> glyphOfCodepoint;
    private readonly ushort[] advances;
    private readonly int unitsPerEm;

    private Typeface(string name, byte[] data, Dictionary<int, ushort> glyphOfCodepoint, ushort[] advances,
        int unitsPerEm, int ascent, int descent, int lineGap)
    {
        this.name = name;
        fileData = data;
        this.glyphOfCodepoint = glyphOfCodepoint;
        this.advances = advances;
        this.unitsPerEm = unitsPerEm;
        this.ascent = ascent;
        this.descent = descent;
        this.lineGap = lineGap;
    }

    /// <summary>The shipped regular typeface (DejaVu Sans).</summary>
    public static Typeface regular => regularFace.Value;

    /// <summary>The shipped bold typeface (DejaVu Sans Bold).</summary>
    public static Typeface bold => boldFace.Value;

    public string name { get; }

    /// <summary>The font file, for a renderer that rasterises it.</summary>
    public ReadOnlyMemory<byte> fileData { get; }

    /// <summary>Ascender and descender (negative) in font units, from the horizontal header.</summary>
    public int ascent { get; }
    public int descent { get; }
    public int lineGap { get; }

    /// <summary>What is drawn for a character the typeface lacks: a hollow box, which reads as no letter.</summary>
    public const int MissingGlyph = 0x25A1;

    /// <summary>Characters the renderer loads; others are drawn as <see cref="MissingGlyph"/>.</summary>
    public static IReadOnlyList<int> drawnCodepoints { get; } = BuildDrawnCodepoints();

    /// <summary>Font units per size unit at size 1.</summary>
    private float UnitScale => 1f / (ascent - descent);

    /// <summary>Distance from the top of a line to its baseline at a size.</summary>
    public float Ascender(float size) => ascent * UnitScale * size;

    /// <summary>Distance between the baselines of two lines at a size.</summary>
    public float LineHeight(float size) => (ascent - descent + lineGap) * UnitScale * size;

    /// <summary>True when the font has the character and the renderer draws it.</summary>
    public bool Has(int codepoint) => IsDrawn(codepoint) && glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>The character as it is drawn: itself, or <see cref="MissingGlyph"/> when it is missing.</summary>
    public int Resolve(int codepoint) => Has(codepoint) ? codepoint : MissingGlyph;

    /// <summary>
    /// True for characters that take no room of their own (combining marks, joiners, variation selectors): when the
    /// typeface lacks one, it is left out rather than drawn as a box.
    /// </summary>
    public static bool IsZeroWidth(int codepoint) =>
        System.Globalization.CharUnicodeInfo.GetUnicodeCategory(codepoint) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark or System.Globalization.UnicodeCategory.Format;

    /// <summary>How far the pen moves after the character at a size.</summary>
    public float Advance(int codepoint, float size)
    {
        var glyph = glyphOfCodepoint.GetValueOrDefault(Resolve(codepoint));
        var index = Math.Min(glyph, advances.Length - 1);
        return advances[index] * UnitScale * size;
    }

    /// <summary>The em size that a line-height size amounts to (for comparing with other tools).</summary>
    public float EmSize(float size) => size * unitsPerEm * UnitScale;

    /// <summary>Reads a TrueType file; throws <see cref="FormatException"/> when it is not one this reader understands.</summary>
    public static Typeface Parse(string name, byte[] data)
    {
        try
        {
            return ParseTables(name, data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new FormatException($"'{name}' is not a readable TrueType font.", e);
        }
    }

    private static Typeface ParseTables(string name, byte[] data)
    {
        var span = new ReadOnlySpan<byte>(data);
        var tableCount = U16(span, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = (int)U32(span, record + 8);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new FormatException($"'{name}' lacks one of the head, hhea, hmtx and cmap tables.");

        var unitsPerEm = U16(span, head + 18);
        var ascent = (short)U16(span, hhea + 4);
        var descent = (short)U16(span, hhea + 6);
        var lineGap = (short)U16(span, hhea + 8);
        var metricCount = U16(span, hhea + 34);
        if (metricCount == 0 || ascent - descent <= 0) throw new FormatException($"'{name}' has no usable metrics.");
        var advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++) advances[i] = U16(span, hmtx + i * 4);

        return new Typeface(name, data, ReadCharacterMap(span, cmap, name), advances, unitsPerEm, ascent, descent, lineGap);
    }

    /// <summary>The Unicode map of a font: format 4 (the basic plane) from a Windows Unicode or Unicode subtable.</summary>
    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> span, int cmap, string name)
    {
        var count = U16(span, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(span, record);
            var encoding = U16(span, record + 2);
            var offset = cmap + (int)U32(span, record + 4);
            if (U16(span, offset) != 4 || !(platform == 0 || (platform == 3 && encoding == 1))) continue;
            return ReadFormat4(span, offset);
        }
        throw new FormatException($"'{name}' has no Unicode character map of format 4.");
    }

    private static Dictionary<int, ushort> ReadFormat4(ReadOnlySpan<byte> span, int table)
    {
        var map = new Dictionary<int, ushort>();
        var segments = U16(span, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(span, ends + s * 2), start = U16(span, starts + s * 2);
            var delta = (short)U16(span, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = U16(span, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = U16(span, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    private static Typeface FromResource(string file, string name)
    {
        var assembly = typeof(Typeface).Assembly;
        using var stream = assembly.GetManifestResourceStream("Stackfall.Engine.Fonts." + file)
            ?? throw new InvalidOperationException($"The engine was built without its font '{file}'.");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return Parse(name, data);
    }

    private static bool IsDrawn(int c) =>
        c is >= 32 and <= 126 or >= 160 and <= 383 or >= 0x2013 and <= 0x2026 or 0x20AC or 0x2122 or MissingGlyph;

    private static int[] BuildDrawnCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= MissingGlyph; c++)
            if (IsDrawn(c)) list.Add(c);
        return list.ToArray();
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}

namespace Stackfall.Engine;

/// <summary>
/// Places the characters and inline pictures of a label: reads the markup, breaks lines at blanks to fit the
/// width (a word longer than a line is broken between characters), and aligns the lines in the rectangle.
/// The lists are kept and reused, so laying out the same label again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private const int ShortText = 16;

    // Room for a short label from the start: a counter or a name laid out for the first time in play makes nothing.
    private readonly List<TextRun> runs = new(4);
    private readonly List<LaidGlyph> items = new(ShortText);
    private readonly List<LaidGlyph> glyphList = new(ShortText);
    private readonly List<(int start, int end, float width)> lines = new(4);
    private readonly List<(int source, int length)> sources = new(ShortText);
    private readonly List<CaretStop> stops = new(ShortText + 1);
    private readonly List<(int firstStop, int stopCount, float top)> lineStops = new(4);
    private int textLength;

    /// <summary>The placed characters and pictures, in reading order; blanks are left out.</summary>
    public IReadOnlyList<LaidGlyph> glyphs => glyphList;

    public int lineCount => lines.Count;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public float width { get; private set; }
    public float height { get; private set; }

    /// <summary>Where a caret after the last character stands: the pen at the top of the last line.</summary>
    public float caretX { get; private set; }
    public float caretY { get; private set; }

    /// <summary>True when some sprite markup named a set or picture that could not be found (it shows as text).</summary>
    public bool hasMissingSprites { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in a box; a wrap width of 0 or less never breaks lines except at line feeds.</summary>
    public void Compute(string text, Typeface face, float size, bool richText, float boxWidth, float boxHeight,
        bool wrap, TextAnchor anchor, Func<string, SpriteAtlas?>? findSet)
    {
        runs.Clear();
        items.Clear();
        sources.Clear();
        glyphList.Clear();
        lines.Clear();
        stops.Clear();
        lineStops.Clear();
        textLength = text.Length;
        hasMissingSprites = false;
        if (richText) RichText.Parse(text, runs);
        else if (text.Length > 0) runs.Add(new TextRun(TextRunKind.Text, 0, text.Length));

        foreach (var run in runs)
        {
            if (run.kind == TextRunKind.Sprite)
            {
                var sprite = findSet?.Invoke(run.spriteSet!)?[run.spriteIndex];
                if (sprite is not null)
                {
                    items.Add(new LaidGlyph(-1, sprite, 0, 0, size * sprite.aspect, size));
                    sources.Add((run.start, run.length));
                    continue;
                }
                hasMissingSprites = true;
            }
            AddCharacters(text, run.start, run.length, face, size);
        }

        BreakLines(wrap ? boxWidth : 0f);
        Place(face, size, boxWidth, boxHeight, anchor);
    }

    private void AddCharacters(string text, int start, int length, Typeface face, float size)
    {
        for (var i = start; i < start + length; i++)
        {
            var at = i;
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < start + length && char.IsLowSurrogate(text[i + 1])) c = char.ConvertToUtf32(text[i], text[++i]);
            var units = i - at + 1;
            if (c is '\n' or '\t' or ' ')
            {
                items.Add(new LaidGlyph(c, null, 0, 0, c == '\n' ? 0 : face.Advance(' ', size) * (c == '\t' ? 4 : 1), 0));
                sources.Add((at, units));
                continue;
            }
            if (c < 32 || c == '\r' || (!face.Has(c) && Typeface.IsZeroWidth(c))) continue;
            var drawn = face.Resolve(c);
            items.Add(new LaidGlyph(drawn, null, 0, 0, face.Advance(drawn, size), 0));
            sources.Add((at, units));
        }
    }

    private void BreakLines(float wrapWidth)
    {
        int lineStart = 0, lastBreak = -1;
        var x = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.codepoint == '\n')
            {
                EndLine(lineStart, i);
                lineStart = i + 1;
                lastBreak = -1;
                x = 0f;
                continue;
            }
            var blank = item.codepoint is ' ' or '\t';
            if (!blank && wrapWidth > 0f && x + item.width > wrapWidth + 1e-3f && i > lineStart)
            {
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                EndLine(lineStart, breakAt);
                lineStart = breakAt;
                while (lineStart < items.Count && items[lineStart].codepoint is ' ' or '\t') lineStart++;
                lastBreak = -1;
                x = 0f;
                for (var j = lineStart; j < i; j++) x += items[j].width;
            }
            if (blank) lastBreak = i;
            x += item.width;
        }
        EndLine(lineStart, items.Count);
    }

    private void EndLine(int start, int end)
    {
        var trimmed = end;
        while (trimmed > start && items[trimmed - 1].codepoint is ' ' or '\t') trimmed--;
        var w = 0f;
        for (var i = start; i < trimmed; i++) w += items[i].width;
        lines.Add((start, end, w));
    }

    private void Place(Typeface face, float size, float boxWidth, float boxHeight, TextAnchor anchor)
    {
        var lineHeight = face.LineHeight(size);
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        height = lines.Count * lineHeight;
        width = 0f;
        var top = row switch { 0 => 0f, 1 => (boxHeight - height) * 0.5f, _ => boxHeight - height };
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, lineWidth) = lines[l];
            width = MathF.Max(width, lineWidth);
            var x = column switch { 0 => 0f, 1 => (boxWidth - lineWidth) * 0.5f, _ => boxWidth - lineWidth };
            var y = top + l * lineHeight;
            lineStops.Add((stops.Count, end - start, y));
            for (var i = start; i < end; i++)
            {
                var item = items[i];
                stops.Add(new CaretStop(sources[i].source, sources[i].length, x, y, item.width));
                if (item.sprite is not null)
                    glyphList.Add(item with { x = x, y = y + (lineHeight - item.height) * 0.5f });
                else if (item.codepoint is not (' ' or '\t' or '\n'))
                    glyphList.Add(item with { x = x, y = y });
                x += item.width;
            }
            caretX = x;
            caretY = y;
        }
    }

    /// <summary>Where a caret before the character at a place of the source text stands: the pen at the top of its line.</summary>
    public System.Numerics.Vector2 CaretAt(int sourceIndex)
    {
        foreach (var stop in stops)
            if (stop.source >= sourceIndex) return new System.Numerics.Vector2(stop.x, stop.y);
        return new System.Numerics.Vector2(caretX, caretY);
    }

    /// <summary>The place of the source text nearest to a point (label units from the top-left, y down), for a caret.</summary>
    public int IndexAt(float x, float y)
    {
        if (lineStops.Count == 0) return 0;
        var line = 0;
        while (line + 1 < lineStops.Count && lineStops[line + 1].top <= y) line++;
        var (first, count, _) = lineStops[line];
        for (var i = first; i < first + count; i++)
            if (x < stops[i].x + stops[i].width * 0.5f) return stops[i].source;
        if (count > 0) return stops[first + count - 1].source + stops[first + count - 1].length;
        return first < stops.Count ? stops[first].source : textLength;
    }

    /// <summary>A laid item with the slice of the source text it came from.</summary>
    private readonly record struct CaretStop(int source, int length, float x, float y, float width);
}

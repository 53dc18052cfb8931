/*
 * Checks how text is measured and laid out, using the real metrics of the regular typeface. Lay
 * runs one layout at a size of 40, and the layout tests read the resulting glyph list for code
 * points, positions and sprites. Expected positions are worked out from the typeface's own
 * advances, and rest on the rule that a blank moves the pen but adds no glyph. The last test goes
 * through a Label in a headless host instead, to show that changed properties reach its next
 * layout.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class TextLayoutTests
{
    private static readonly Typeface Face = Typeface.regular;

    /// <summary>
    /// The width alone switches wrapping on: at the default of 0 only line breaks in the text start
    /// a new line, while a positive width wraps as well as setting the box.
    /// </summary>
    private static TextLayout Lay(string text, float width = 0f, TextAnchor anchor = TextAnchor.UpperLeft, Func<string, SpriteAtlas?>? sets = null,
        float height = 100f)
    {
        var layout = new TextLayout();
        layout.Compute(text, Face, 40f, true, width, height, width > 0f, anchor, sets);
        return layout;
    }

    [Fact]
    public void TheShippedTypefaceMeasuresCharactersFromItsOwnMetrics()
    {
        // DejaVu Sans: ascender 1901, descender -483 (2384 units from line top to bottom); 'W' advances 2025 units, 'i' 569.
        Assert.Equal(1901 * 40f / 2384, Face.Ascender(40f), 3);
        // A size covers the whole line height, not the em, so one font unit is 40 / 2384 of a
        // pixel and 'W' comes to about 33.98 pixels.
        Assert.Equal(2025 * 40f / 2384, Face.Advance('W', 40f), 3);
        Assert.Equal(569 * 40f / 2384, Face.Advance('i', 40f), 3);
        Assert.True(Typeface.bold.Advance('W', 40f) > Face.Advance('W', 40f));
        // A character the font lacks (or the renderer does not load) is measured and drawn as a hollow box.
        Assert.Equal(Typeface.MissingGlyph, Face.Resolve(0x4E2D));
        Assert.True(Face.Has(Typeface.MissingGlyph));
        Assert.Equal(Face.Advance(Typeface.MissingGlyph, 40f), Face.Advance(0x4E2D, 40f));
    }

    [Theory]
    [InlineData(@"Ann\uD83D\uDE00", "Ann#")]            // an emoji beyond the basic plane: one box, not two
    [InlineData("\u4E2D\u6587", "##")]                   // characters of a script the typeface lacks
    [InlineData(@"\u2764\uFE0F Jo", "#Jo")]               // a variation selector takes no room
    [InlineData(@"\uD83D\uDC4B\u200D\uD83D\uDC4B", "##")] // nor does a joiner
    [InlineData("Zo\u00EB?", "Zo\u00EB?")]                // a character of the typeface, and a real question mark
    [InlineData(@"a\uD83Db", "a#b")]                       // a lone half of a pair
    public void CharactersTheTypefaceLacksAreDrawnAsHollowBoxesNeverAsLetters(string escaped, string expected)
    {
        // The verbatim rows carry their escapes as plain text up to here, because attribute
        // strings are stored as UTF-8, which cannot hold half a surrogate pair.
        var layout = Lay(System.Text.RegularExpressions.Regex.Unescape(escaped));

        var drawn = string.Concat(layout.glyphs.Select(g => g.codepoint == Typeface.MissingGlyph ? "#" : char.ConvertFromUtf32(g.codepoint)));
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(expected), drawn);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(5000)]
    public void ACorruptFontFileIsRefusedWithAFormatError(int length)
    {
        var bytes = new byte[length];
        // The length doubles as the seed, so a row gets the same bytes on every run.
        new Random(length).NextBytes(bytes);
        Assert.Throws<FormatException>(() => Typeface.Parse("broken", bytes));
    }

    [Fact]
    public void WrapsAtBlanksWithinTheWidthAndBreaksAWordLongerThanALine()
    {
        // Room for eight letters and a half: "mm mmm" fits but not "mmmm" after it, and the
        // twelve-letter word starts a line of its own and is cut into 8 and 4.
        var width = Face.Advance('m', 40f) * 8.5f;
        var layout = Lay("mm mmm mmmm mmmmmmmmmmmm", width);
        var lineHeight = Face.LineHeight(40f);
        var lines = layout.glyphs.GroupBy(g => g.y).Select(g => new string(g.Select(c => (char)c.codepoint).ToArray())).ToList();
        // Blanks are not drawn: the first line is "mm mmm".
        Assert.Equal(["mmmmm", "mmmm", "mmmmmmmm", "mmmm"], lines);
        Assert.Equal(4, layout.lineCount);
        Assert.All(layout.glyphs, g => Assert.True(g.x + g.width <= width + 0.01f));
        Assert.Equal(4 * lineHeight, layout.height, 3);
    }

    [Fact]
    public void AlignsEachLineInTheBox()
    {
        var center = Lay("ab\nabcd", 400f, TextAnchor.MiddleCenter, height: 300f);
        var right = Lay("ab\nabcd", 400f, TextAnchor.LowerRight, height: 300f);
        float Line(TextLayout l, int line) => l.glyphs.Where(g => g.y == l.glyphs.Select(x => x.y).Distinct().ElementAt(line)).Min(g => g.x);
        var ab = Face.Advance('a', 40f) + Face.Advance('b', 40f);
        Assert.Equal((400f - ab) / 2f, Line(center, 0), 3);
        Assert.Equal(400f - ab, Line(right, 0), 3);
        // Glyph y counts down from the top of the box, so the first glyph's y is the space left
        // above the whole text.
        Assert.Equal((300f - center.height) / 2f, center.glyphs[0].y, 3);
        Assert.Equal(300f - right.height, right.glyphs[0].y, 3);
    }

    [Fact]
    public void AnInlineSpriteTakesTheLineHeightAndItsOwnProportions()
    {
        var atlas = SpriteAtlas.Build("flags", [new Texture2D(30, 20, "flag_0"), new Texture2D(20, 20, "flag_1")]);
        var layout = Lay("<sprite=\"flags\" index=0> Bob", sets: name => name == "flags" ? atlas : null);
        var flag = layout.glyphs[0];
        Assert.Same(atlas[0], flag.sprite);
        // The 30 x 20 picture is scaled to a height of 40, which makes it 60 wide.
        Assert.Equal((40f * 1.5f, 40f), (flag.width, flag.height));
        Assert.Equal("Bob", new string(layout.glyphs.Skip(1).Select(g => (char)g.codepoint).ToArray()));
        Assert.Equal(flag.width + Face.Advance(' ', 40f), layout.glyphs[1].x, 3);
    }

    [Theory]
    [InlineData("<sprite=\"nations\" index=0>")] // unknown set
    [InlineData("<sprite=\"flags\" index=7>")]   // index outside the set
    public void ASpriteThatCannotBeFoundShowsItsMarkupAsText(string markup)
    {
        var atlas = SpriteAtlas.Build("flags", [new Texture2D(30, 20)]);
        var layout = Lay(markup, sets: name => name == "flags" ? atlas : null);
        Assert.True(layout.hasMissingSprites);
        Assert.Equal(markup.Replace(" ", ""), new string(layout.glyphs.Select(g => (char)g.codepoint).ToArray()));
    }

    [Fact]
    public void ALabelLaysOutAgainOnlyWhenSomethingChanged()
    {
        using var host = new HeadlessHost();
        var label = host.Run(() => new GameObject("L").AddComponent<Label>());
        label.text = "Hello";
        label.alignment = TextAnchor.UpperLeft;
        var first = label.LayoutIn(300, 100);
        // Kept as a number before the size changes; with the text at the left edge, the second
        // glyph's x is just the advance of the 'H'.
        var x = first.glyphs[1].x;
        label.fontSize = 72;
        Assert.True(label.LayoutIn(300, 100).glyphs[1].x > x);
        label.text = "Hi";
        Assert.Equal(2, label.LayoutIn(300, 100).glyphs.Count);
    }
}

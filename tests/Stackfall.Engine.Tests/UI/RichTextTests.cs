/*
 * Feeds strings to RichText.Parse and compares the runs it adds to a list with a short written
 * form: S with set and index for a sprite, T with its text for the rest. Whatever is not a
 * complete, exact sprite tag must survive as text, including an index too large for a 32-bit
 * integer.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class RichTextTests
{
    [Theory]
    // Good tags
    [InlineData("<sprite=\"flags\" index=3> Bob", "S flags 3|T  Bob")]
    [InlineData("<sprite=\"flags\" index=\"12\">", "S flags 12")]
    [InlineData("<sprite = \"flags\"  index = 0 >x", "S flags 0|T x")]
    [InlineData("a<sprite=\"icons\" index=1>b<sprite=\"icons\" index=2>", "T a|S icons 1|T b|S icons 2")]
    [InlineData("<<sprite=\"flags\" index=1>", "T <|S flags 1")]
    // Malformed: shown as text
    [InlineData("<sprite=\"flags\" index=>", "T <sprite=\"flags\" index=>")]
    [InlineData("<sprite=\"flags\">", "T <sprite=\"flags\">")]
    [InlineData("<sprite=flags index=3>", "T <sprite=flags index=3>")]
    [InlineData("<sprite=\"flags\" index=3", "T <sprite=\"flags\" index=3")]
    [InlineData("<sprite=\"\" index=3>", "T <sprite=\"\" index=3>")]
    [InlineData("<sprite=\"flags\" index=-1>", "T <sprite=\"flags\" index=-1>")]
    [InlineData("<sprite=\"flags\" index=99999999999>", "T <sprite=\"flags\" index=99999999999>")]
    [InlineData("<sprite=\"fl<ags\" index=3>", "T <sprite=\"fl<ags\" index=3>")]
    [InlineData("<Sprite=\"flags\" index=3>", "T <Sprite=\"flags\" index=3>")]
    // Unknown tags and stray brackets: shown as text
    [InlineData("<b>bold</b>", "T <b>bold</b>")]
    [InlineData("a < b > c", "T a < b > c")]
    [InlineData("<", "T <")]
    [InlineData("", "")]
    public void ReadsSpriteTagsAndLeavesEverythingElseAsText(string text, string expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        // Text runs hold a start and length into the source. The '|' between runs also shows
        // needless splits: "a < b > c" must come back as one run, and empty text as none.
        var described = string.Join("|", runs.Select(r => r.kind == TextRunKind.Sprite
            ? $"S {r.spriteSet} {r.spriteIndex}"
            : $"T {text.Substring(r.start, r.length)}"));
        Assert.Equal(expected, described);
        // Every character of the source belongs to exactly one run, in order.
        Assert.Equal(text.Length, runs.Sum(r => r.length));
    }
}

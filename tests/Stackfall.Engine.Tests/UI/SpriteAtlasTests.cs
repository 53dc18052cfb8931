/*
 * Builds an atlas from 104 small pictures and checks lookup by index and name, the copied pixels
 * and the border round each sprite, and that an empty set throws.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class SpriteAtlasTests
{
    [Fact]
    public void EachSpriteShowsItsOwnPictureWithItsEdgesRepeatedAround()
    {
        var pictures = new List<Texture2D>();
        for (var i = 0; i < 104; i++)
        {
            var p = new Texture2D(48, 32, $"flag_{i}");
            // Red holds the picture, green x and blue y, so a pixel copied from the wrong picture
            // or place differs.
            for (var y = 0; y < 32; y++)
                for (var x = 0; x < 48; x++)
                    p.SetPixel(x, y, new Color(i / 255f, x / 255f, y / 255f));
            pictures.Add(p);
        }
        var atlas = SpriteAtlas.Build("flags", pictures);

        Assert.Equal(104, atlas.count);
        Assert.Null(atlas[104]);
        Assert.Null(atlas[-1]);
        Assert.Same(atlas[57], atlas.Find("flag_57"));
        foreach (var index in new[] { 0, 57, 103 })
        {
            var s = atlas[index]!;
            Assert.Equal((48, 32), (s.width, s.height));
            Assert.Equal(pictures[index].GetPixel(5, 7), atlas.texture.GetPixel(s.x + 5, s.y + 7));
            // One pixel diagonally outside a corner repeats that corner, so sampling slightly past
            // the edge does not pick up a neighbour's colour.
            Assert.Equal(pictures[index].GetPixel(0, 0), atlas.texture.GetPixel(s.x - 1, s.y - 1));
            Assert.Equal(pictures[index].GetPixel(47, 31), atlas.texture.GetPixel(s.x + 48, s.y + 32));
        }
    }

    [Fact]
    public void AnEmptySetIsRefused() =>
        Assert.Throws<ArgumentException>(() => SpriteAtlas.Build("none", []));
}

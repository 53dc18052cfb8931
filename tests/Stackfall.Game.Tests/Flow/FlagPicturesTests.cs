/*
 * Checks the drawn flag sheet: its size and names, how far its pictures differ, and the layout of
 * the first flag. Two tests share one sheet built for the class, and the last loads the atlas by
 * name through a running game. Sprites are regions of a larger texture, so every pixel read adds
 * the sprite's own offset.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class FlagPicturesTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, which would otherwise
    /// draw the sheet again.
    /// </summary>
    private static readonly SpriteAtlas sheet = FlagPictures.Build();

    private static Color[] Pixels(Sprite s)
    {
        var pixels = new Color[s.width * s.height];
        for (var y = 0; y < s.height; y++)
            for (var x = 0; x < s.width; x++) pixels[y * s.width + x] = s.texture.GetPixel(s.x + x, s.y + y);
        return pixels;
    }

    /// <summary>
    /// The mean over the pixels of the summed red, green and blue differences; alpha is left out.
    /// Both arrays need the same length. At 48 by 32 there are 1536 pixels, so one channel changing
    /// fully in 47 of them gives about 0.031, just over the limit used below.
    /// </summary>
    private static float Difference(Color[] a, Color[] b)
    {
        var sum = 0f;
        for (var i = 0; i < a.Length; i++) sum += MathF.Abs(a[i].r - b[i].r) + MathF.Abs(a[i].g - b[i].g) + MathF.Abs(a[i].b - b[i].b);
        return sum / a.Length;
    }

    [Fact]
    public void The_sheet_holds_104_flags_of_one_size_each_clearly_unlike_every_other()
    {
        Assert.Equal(104, sheet.count);
        Assert.Equal("flags", sheet.name);
        var pictures = Enumerable.Range(0, sheet.count).Select(i => sheet[i]!).ToList();
        Assert.All(pictures, p => Assert.Equal((48, 32), (p.width, p.height)));
        Assert.Equal(104, pictures.Select(p => p.name).Distinct().Count());
        var pixels = pictures.Select(Pixels).ToList();
        // Starting j after i compares each pair once and no flag with itself.
        for (var i = 0; i < pixels.Count; i++)
            for (var j = i + 1; j < pixels.Count; j++)
                Assert.True(Difference(pixels[i], pixels[j]) > 0.03f, $"{pictures[i].name} and {pictures[j].name} look alike");
    }

    [Fact]
    public void The_first_flag_is_stripes_under_a_starred_canton_and_the_developed_group_follows_it()
    {
        var first = sheet[FlagPictures.usaFlagIndex]!;
        // Takes fractions of the flag's width and height, with v growing downwards. For example,
        // (0.9, 0.11) is column 43, row 3. Both must stay below 1, or the read leaves the sprite.
        Color At(float u, float v) => first.texture.GetPixel(first.x + (int)(u * first.width), first.y + (int)(v * first.height));
        Assert.True(At(0.02f, 0.5f).b > 0.3f && At(0.02f, 0.5f).r < 0.2f, "a dark blue canton at the top of the hoist");
        Assert.True(At(0.9f, 0.02f).r > 0.7f && At(0.9f, 0.02f).g < 0.2f, "a red stripe at the top of the fly");
        Assert.True(At(0.9f, 0.11f).g > 0.9f, "a white stripe under it");
        Assert.True(At(0.9f, 0.98f).r > 0.7f && At(0.9f, 0.98f).g < 0.2f, "a red stripe at the bottom");

        var developed = FlagPictures.developedCountriesFlagIndices;
        Assert.InRange(developed.Count, 3, 40);
        Assert.Equal(developed.Count, developed.Distinct().Count());
        // The lower bound is 1, so index 0 may not appear in the group.
        Assert.All(developed, i => Assert.InRange(i, 1, sheet.count - 1));
        Assert.Contains("Japan", developed.Select(FlagPictures.NameAt));
    }

    [Fact]
    public void The_game_finds_the_sheet_by_its_name()
    {
        using var host = new HeadlessHost(StackfallGame.Create());
        var loaded = host.Run(() => Assets.Load<SpriteAtlas>("flags"));
        Assert.Same(loaded, host.Run(() => Assets.Load<SpriteAtlas>("flags")));
        Assert.Equal(104, loaded!.count);
    }
}

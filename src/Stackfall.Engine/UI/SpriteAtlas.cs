namespace Stackfall.Engine;

/// <summary>
/// A numbered set of pictures packed into one texture (flags, icons). Labels show a picture of a set by name and
/// index through their inline sprite markup; register the set as an asset under its name for that.
/// </summary>
public sealed class SpriteAtlas
{
    private const int Padding = 2;
    private const int MaxSide = 4096;

    private readonly Sprite[] sprites;

    private SpriteAtlas(string name, Texture2D texture, Sprite[] sprites)
    {
        this.name = name;
        this.texture = texture;
        this.sprites = sprites;
    }

    public string name { get; }
    public Texture2D texture { get; }
    public int count => sprites.Length;

    /// <summary>The picture at an index, or null outside the set.</summary>
    public Sprite? this[int index] => (uint)index < (uint)sprites.Length ? sprites[index] : null;

    public Sprite? Find(string spriteName)
    {
        foreach (var s in sprites)
            if (s.name == spriteName) return s;
        return null;
    }

    /// <summary>
    /// Packs pictures, in order, into rows of one texture, each with a border of its own edge texels so that
    /// smooth filtering never bleeds a neighbour in. Sprite i is picture i.
    /// </summary>
    public static SpriteAtlas Build(string name, IReadOnlyList<Texture2D> pictures)
    {
        if (pictures.Count == 0) throw new ArgumentException("A sprite set needs at least one picture.", nameof(pictures));
        var widest = 0;
        long area = 0;
        foreach (var p in pictures)
        {
            widest = Math.Max(widest, p.width + 2 * Padding);
            area += (long)(p.width + 2 * Padding) * (p.height + 2 * Padding);
        }
        var side = 64;
        while (side < widest || (long)side * side < area) side *= 2;
        while (true)
        {
            if (side > MaxSide) throw new ArgumentException($"The pictures of '{name}' do not fit one {MaxSide}-texel texture.", nameof(pictures));
            if (TryPlace(pictures, side, out var places, out var height)) return Pack(name, pictures, side, height, places);
            side *= 2;
        }
    }

    private static bool TryPlace(IReadOnlyList<Texture2D> pictures, int side, out (int x, int y)[] places, out int height)
    {
        places = new (int, int)[pictures.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < pictures.Count; i++)
        {
            int w = pictures[i].width + 2 * Padding, h = pictures[i].height + 2 * Padding;
            if (x + w > side)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            places[i] = (x + Padding, y + Padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        height = y + rowHeight;
        return height <= side;
    }

    private static SpriteAtlas Pack(string name, IReadOnlyList<Texture2D> pictures, int width, int usedHeight, (int x, int y)[] places)
    {
        var height = 1;
        while (height < usedHeight) height *= 2;
        var texture = new Texture2D(width, height, name);
        var sprites = new Sprite[pictures.Count];
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var (px, py) = places[i];
            for (var ty = -Padding; ty < p.height + Padding; ty++)
            {
                var sy = Math.Clamp(ty, 0, p.height - 1);
                for (var tx = -Padding; tx < p.width + Padding; tx++)
                {
                    var sx = Math.Clamp(tx, 0, p.width - 1);
                    var from = (sy * p.width + sx) * 4;
                    var to = ((py + ty) * width + px + tx) * 4;
                    Array.Copy(p.pixels, from, texture.pixels, to, 4);
                }
            }
            sprites[i] = new Sprite(texture, px, py, p.width, p.height, p.name);
        }
        texture.Apply();
        return new SpriteAtlas(name, texture, sprites);
    }
}

namespace Stackfall.Engine;

/// <summary>A picture: a rectangle of a texture, in texel units with the origin at the texture's top-left.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, int x, int y, int width, int height, string name)
    {
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > texture.width || y + height > texture.height)
            throw new ArgumentOutOfRangeException(nameof(width), $"The sprite '{name}' does not fit its texture.");
        this.texture = texture;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.name = name;
    }

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite Whole(Texture2D texture) => new(texture, 0, 0, texture.width, texture.height, texture.name);

    public Texture2D texture { get; }
    public int x { get; }
    public int y { get; }
    public int width { get; }
    public int height { get; }
    public string name { get; }

    /// <summary>Width over height.</summary>
    public float aspect => (float)width / height;

    public override string ToString() => name;
}

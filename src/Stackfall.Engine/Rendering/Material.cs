namespace Stackfall.Engine;

/// <summary>How a surface looks: a colour, an optional texture, transparency and named float properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy with its own colour and properties (a renderer's own instance).</summary>
    public Material(Material source) : this(source.name, source.color)
    {
        mainTexture = source.mainTexture;
        transparent = source.transparent;
        unlit = source.unlit;
        emission = source.emission;
        foreach (var (k, v) in source.floats) floats[k] = v;
    }

    public string name { get; set; }
    public Color color { get; set; }
    public Texture2D? mainTexture { get; set; }

    /// <summary>Light the surface gives off whatever lights it, added to its lit colour; black (none) unless set.</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>Blended with what is behind it by the colour's alpha, drawn after the solid surfaces.</summary>
    public bool transparent { get; set; }

    /// <summary>Drawn in its own colour, without light or shade (water foam, effects).</summary>
    public bool unlit { get; set; }

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public bool HasProperty(string property) => floats.ContainsKey(property);

    public override string ToString() => name;
}

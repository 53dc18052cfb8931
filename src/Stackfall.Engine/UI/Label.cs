namespace Stackfall.Engine;

/// <summary>
/// Text in the element's rectangle: a typeface (regular or bold), a size (the line's height from ascender to
/// descender, in canvas units), a colour, an alignment, line wrapping and inline pictures written
/// <c>&lt;sprite="set" index=N&gt;</c>. A shadow is a second label with the same text, placed behind and offset.
/// Labels do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout layout = new();
    private string? laidText;
    private float laidSize, laidWidth, laidHeight;
    private bool laidBold, laidWrap, laidRich, laidOnce;
    private TextAnchor laidAnchor;

    private readonly Func<string, SpriteAtlas?> findSet;
    private string textValue = "";

    public Label()
    {
        raycastTarget = false;
        findSet = FindSet;
    }

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public float fontSize { get; set; } = 36f;
    public bool bold { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at blanks to fit the rectangle's width.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Reads sprite markup; when false the text shows exactly as written.</summary>
    public bool richText { get; set; } = true;

    /// <summary>
    /// Inline pictures keep their own colours unless this is set; then they take the label's colour too, as a
    /// shadow copy needs (a dark flag under the flag rather than a second flag).
    /// </summary>
    public bool tintSprites { get; set; }

    public Typeface typeface => bold ? Typeface.bold : Typeface.regular;

    /// <summary>The text laid out in a rectangle of the given size (canvas units); recomputed only when something changed.</summary>
    public TextLayout LayoutIn(float width, float height)
    {
        if (!laidOnce || layout.hasMissingSprites || !ReferenceEquals(laidText, text) || laidSize != fontSize || laidBold != bold ||
            laidWrap != wrap || laidRich != richText || laidAnchor != alignment || laidWidth != width || laidHeight != height)
        {
            layout.Compute(text, typeface, fontSize, richText, width, height, wrap, alignment, findSet);
            laidOnce = true;
            laidText = text;
            laidSize = fontSize;
            laidBold = bold;
            laidWrap = wrap;
            laidRich = richText;
            laidAnchor = alignment;
            laidWidth = width;
            laidHeight = height;
        }
        return layout;
    }

    private SpriteAtlas? FindSet(string setName) => gameObject.engine.assets.Load<SpriteAtlas>(setName);
}

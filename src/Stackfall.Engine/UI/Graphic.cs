namespace Stackfall.Engine;

/// <summary>Something a canvas draws in its object's rectangle: a coloured picture or text.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element catches the pointer (and so hides what lies behind it from the pointer).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>A colour the element's button multiplies in (pressed and disabled feedback).</summary>
    internal Color tint = Color.white;
}

namespace Stackfall.Engine;

/// <summary>Something a canvas draws in its object's rectangle: a coloured picture or text.</summary>
public abstract class Graphic : Component, IAnimatedProperties
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element catches the pointer (and so hides what lies behind it from the pointer).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>A colour the element's button multiplies in (pressed and disabled feedback).</summary>
    public Color tint { get; internal set; } = Color.white;

    // A clip can fade the element's colour.
    public virtual bool HasAnimatedProperty(AnimatedProperty property) => property == AnimatedProperty.Alpha;

    public virtual System.Numerics.Vector3 GetAnimatedProperty(AnimatedProperty property) => new(color.a, 0f, 0f);

    public virtual void SetAnimatedProperty(AnimatedProperty property, System.Numerics.Vector3 value) =>
        color = color.WithAlpha(MathUtil.Clamp01(value.X));
}

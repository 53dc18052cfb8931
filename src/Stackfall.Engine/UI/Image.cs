namespace Stackfall.Engine;

/// <summary>A picture, or a plain colour without one, drawn over the element's rectangle; optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The filled share, clamped to [0, 1].</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Radial fill: sweeps clockwise from the top when true, anticlockwise when false.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    // A clip can also fill the image.
    public override bool HasAnimatedProperty(AnimatedProperty property) => property == AnimatedProperty.Fill || base.HasAnimatedProperty(property);

    public override System.Numerics.Vector3 GetAnimatedProperty(AnimatedProperty property) =>
        property == AnimatedProperty.Fill ? new(fill, 0f, 0f) : base.GetAnimatedProperty(property);

    public override void SetAnimatedProperty(AnimatedProperty property, System.Numerics.Vector3 value)
    {
        if (property == AnimatedProperty.Fill) fillAmount = value.X;
        else base.SetAnimatedProperty(property, value);
    }
}

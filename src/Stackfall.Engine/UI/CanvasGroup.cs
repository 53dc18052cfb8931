namespace Stackfall.Engine;

/// <summary>
/// Fades and gates everything under its object: nested groups multiply their alpha, and an element reacts or
/// catches the pointer only while every group above it allows it. Hiding a screen this way keeps its objects
/// active, with their routines and tweens running.
/// </summary>
public sealed class CanvasGroup : Component, IAnimatedProperties
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = MathUtil.Clamp01(value);
    }

    /// <summary>When false, buttons and fields under the group do not react (they still catch the pointer).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the group's elements to whatever lies behind them.</summary>
    public bool blocksRaycasts { get; set; } = true;

    // A clip can fade the whole group.
    public bool HasAnimatedProperty(AnimatedProperty property) => property == AnimatedProperty.Alpha;

    public System.Numerics.Vector3 GetAnimatedProperty(AnimatedProperty property) => new(alpha, 0f, 0f);

    public void SetAnimatedProperty(AnimatedProperty property, System.Numerics.Vector3 value) => alpha = value.X;
}

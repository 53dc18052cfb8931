using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>An arc-shaped indicator: its material's "_Arc1" property holds the arc's missing angle in degrees.</summary>
public sealed class FireIndicator : Component
{
    public const string ArcProperty = "_Arc1";

    /// <summary>The renderer's own material, taken when the indicator is made.</summary>
    public Material indicatorMaterial { get; private set; } = null!;

    protected override void Awake() => indicatorMaterial = GetComponent<MeshRenderer>()!.material!;

    /// <summary>Shows a fraction of the full arc: 1 the whole circle, 0 none; the value is not clamped.</summary>
    public void Fill(float fraction) => indicatorMaterial.SetFloat(ArcProperty, (1f - fraction) * 360f);
}

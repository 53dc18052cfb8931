namespace Stackfall.Engine;

/// <summary>
/// Draws a mesh with one material per sub-mesh. Clips and tweens can drive its own first material's colour,
/// alpha and emission (the first change makes the renderer's private copy, so no other renderer changes).
/// </summary>
public sealed class MeshRenderer : Component, IAnimatedProperties
{
    private Material[] shared = [];
    private bool ownsMaterials;

    public Mesh? mesh { get; set; }

    /// <summary>
    /// Promises that this renderer stays where it is (scenery: floors, fences, props), so the window may draw it
    /// merged with the other static renderers of its material. One that moves anyway is drawn on its own from then on.
    /// </summary>
    public bool isStatic { get; set; }

    /// <summary>The materials as assigned, shared with other renderers; reading gives a copy of the list.</summary>
    public Material[] sharedMaterials
    {
        get => (Material[])shared.Clone();
        set { shared = (Material[])value.Clone(); ownsMaterials = false; }
    }

    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (value is null) { shared = []; return; }
            // The array is this renderer's own (every setter and getter copies), so the first slot changes in place.
            if (shared.Length == 0) shared = [value];
            else shared[0] = value;
            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own materials: the first read makes private copies, so changing them touches no other renderer.</summary>
    public Material[] materials
    {
        get { OwnMaterials(); return (Material[])shared.Clone(); }
        set { shared = (Material[])value.Clone(); ownsMaterials = true; }
    }

    /// <summary>This renderer's own first material.</summary>
    public Material? material
    {
        get { OwnMaterials(); return shared.Length > 0 ? shared[0] : null; }
        set => sharedMaterial = value;
    }

    /// <summary>The materials to draw with, without copying.</summary>
    internal ReadOnlySpan<Material> drawMaterials => shared;

    public Material? GetDrawMaterial(int slot) => shared.Length == 0 ? null : shared[Math.Min(slot, shared.Length - 1)];

    public bool HasAnimatedProperty(AnimatedProperty property) =>
        property is AnimatedProperty.Color or AnimatedProperty.Alpha or AnimatedProperty.Emission && shared.Length > 0;

    public System.Numerics.Vector3 GetAnimatedProperty(AnimatedProperty property)
    {
        var m = material!;
        return property switch
        {
            AnimatedProperty.Alpha => new(m.color.a, 0f, 0f),
            AnimatedProperty.Emission => new(m.emission.r, m.emission.g, m.emission.b),
            _ => new(m.color.r, m.color.g, m.color.b),
        };
    }

    public void SetAnimatedProperty(AnimatedProperty property, System.Numerics.Vector3 value)
    {
        var m = material!;
        switch (property)
        {
            case AnimatedProperty.Alpha: m.color = m.color.WithAlpha(MathUtil.Clamp01(value.X)); break;
            case AnimatedProperty.Emission: m.emission = new Color(value.X, value.Y, value.Z); break;
            default: m.color = new Color(value.X, value.Y, value.Z, m.color.a); break;
        }
    }

    internal void OwnMaterials()
    {
        if (ownsMaterials) return;
        var copies = new Material[shared.Length];
        for (var i = 0; i < shared.Length; i++) copies[i] = new Material(shared[i]);
        shared = copies;
        ownsMaterials = true;
    }

    internal override void Added() => gameObject.engine.GetSystem<RenderWorld>().ReserveRenderer();
    internal override void Removed() => gameObject.engine.GetSystem<RenderWorld>().ReleaseRenderer();

    protected internal override void OnEnable() => gameObject.engine.GetSystem<RenderWorld>().renderers.Add(this);
    protected internal override void OnDisable() => gameObject.engine.GetSystem<RenderWorld>().renderers.Remove(this);
}

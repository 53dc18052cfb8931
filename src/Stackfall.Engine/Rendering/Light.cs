namespace Stackfall.Engine;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    protected internal override void OnEnable() => gameObject.engine.GetSystem<RenderWorld>().lights.Add(this);
    protected internal override void OnDisable() => gameObject.engine.GetSystem<RenderWorld>().lights.Remove(this);
}

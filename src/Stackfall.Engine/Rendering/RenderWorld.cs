namespace Stackfall.Engine;

/// <summary>What a renderer draws: the enabled cameras, lights and mesh renderers of one engine, and its settings.</summary>
public sealed class RenderWorld : EngineSystem
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<MeshRenderer> renderers = new();
    private int rendererRoom;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>Linear distance fog: surfaces fade into the fog colour between the start and end distances.</summary>
    public bool fog { get; set; }
    public Color fogColor { get; set; } = new(0.75f, 0.8f, 0.9f);
    public float fogStartDistance { get; set; } = 20f;
    public float fogEndDistance { get; set; } = 60f;

    /// <summary>Keeps room in the list for every renderer made, so one switched on in play never grows it.</summary>
    internal void ReserveRenderer() => renderers.EnsureCapacity(++rendererRoom);

    internal void ReleaseRenderer() => rendererRoom--;

    /// <summary>The camera the game looks through: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? main
    {
        get
        {
            foreach (var c in cameras)
                if (c.CompareTag(TagTable.MainCamera)) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }
}

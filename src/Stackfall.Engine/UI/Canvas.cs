namespace Stackfall.Engine;

/// <summary>
/// The root of a tree of user-interface elements. A screen-space canvas covers the window; a world-space
/// canvas is drawn at its object's world position, under the screen-space canvases, farthest first.
/// Inside a canvas, children are drawn after (over) their parents and later siblings over earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Screen-space canvases with a higher order are drawn over those with a lower one.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Canvas units per screen pixel when no <see cref="CanvasScaler"/> sets it.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>World-space canvases: world units per canvas unit at a world scale of 1.</summary>
    public float worldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>
    /// World-space canvases: while any of its text would show, the text is moved just enough to lie wholly inside
    /// the window instead of being cut at an edge; once it would lie wholly outside, it stays out.
    /// </summary>
    public bool keepInsideScreen { get; set; }

    /// <summary>
    /// World-space canvases: when its text would cover the text of a nearer canvas that also avoids overlaps, it
    /// moves up above it (a crowd's name tags stack instead of covering each other).
    /// </summary>
    public bool avoidOverlap { get; set; }

    internal override void Added() => gameObject.engine.GetSystem<UiSystem>().ReserveCanvas();
    internal override void Removed() => gameObject.engine.GetSystem<UiSystem>().ReleaseCanvas();

    protected internal override void OnEnable() => gameObject.engine.GetSystem<UiSystem>().Add(this);
    protected internal override void OnDisable() => gameObject.engine.GetSystem<UiSystem>().Remove(this);
}

namespace Stackfall.Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, on top of the 3D scene.</summary>
    ScreenSpaceOverlay,

    /// <summary>At its object's point in the 3D scene, facing the viewer, sized by distance (name tags, pop-ups).</summary>
    WorldSpace,
}

using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Leans the canvas scaler on its object towards the screen's height on very tall screens (more than twice as tall
/// as wide), so that the layout does not grow too wide for them. Acts once, at creation.
/// </summary>
public sealed class GuiFitter : Component
{
    public const float TallRatio = 0.5f;
    public const float TallMatch = 0.6f;

    protected override void Awake()
    {
        var ratio = (float)Screen.width / Screen.height;
        if (ratio < TallRatio) GetComponent<CanvasScaler>()!.matchWidthOrHeight = TallMatch;
    }
}

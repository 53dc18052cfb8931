namespace Stackfall.Engine;

/// <summary>The size of the game's window or screen in pixels, kept up to date by the host.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 540;
    public int height { get; set; } = 960;
    public float dpi { get; set; } = 96f;
}

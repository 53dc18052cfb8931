namespace Stackfall.Engine;

/// <summary>The current engine's screen size.</summary>
public static class Screen
{
    public static int width => GameRuntime.Current.screen.width;
    public static int height => GameRuntime.Current.screen.height;
    public static float dpi => GameRuntime.Current.screen.dpi;
}

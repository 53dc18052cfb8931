/*
 * Reads pixel size and dpi from the current engine's ScreenInfo at each access, caching nothing.
 */
namespace Stackfall.Engine;

/// <summary>The current engine's screen size.</summary>
public static class Screen
{
    public static int width => GameRuntime.current.screen.width;
    public static int height => GameRuntime.current.screen.height;
    public static float dpi => GameRuntime.current.screen.dpi;
}

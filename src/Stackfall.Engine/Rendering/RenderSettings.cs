/*
 * Forwards ambient light and fog settings to the RenderWorld of the current engine and stores
 * nothing itself.
 */
namespace Stackfall.Engine;

/// <summary>The current engine's ambient light and fog.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on every access, so the properties follow GameRuntime.current when it changes to
    /// another engine.
    /// </summary>
    private static RenderWorld world => GameRuntime.current.GetSystem<RenderWorld>();

    public static Color ambientLight { get => world.ambientLight; set => world.ambientLight = value; }
    public static bool fog { get => world.fog; set => world.fog = value; }
    public static Color fogColor { get => world.fogColor; set => world.fogColor = value; }
    public static float fogStartDistance { get => world.fogStartDistance; set => world.fogStartDistance = value; }
    public static float fogEndDistance { get => world.fogEndDistance; set => world.fogEndDistance = value; }
}

namespace Stackfall.Engine;

/// <summary>The running game's scenes, reached the way game code reaches them.</summary>
public static class Scenes
{
    /// <summary>Loads a scene by name at the end of the current frame.</summary>
    public static void LoadScene(string sceneName) => GameRuntime.current.scenes.LoadScene(sceneName);

    public static string? activeSceneName => GameRuntime.current.scenes.activeSceneName;
}

using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>What the game gives a running game before its first scene: layers, the tuning values, the flags and the level scenes.</summary>
public static class GameContent
{
    public static string folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static void Register(GameRuntime runtime)
    {
        LayersAndTags.Define(runtime.layers);
        if (!runtime.assets.Contains(GameSettings.AssetName))
            runtime.assets.Register(GameSettings.AssetName, () => GameSettings.Load(Path.Combine(folder, "GameSettings.json")));
        FlagPictures.Register(runtime.assets);
        Levels.Register(runtime.scenes);
    }
}

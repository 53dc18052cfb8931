using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>The shipped levels in unlock order (scene names, the display name after the first "_") and their files.</summary>
public static class Levels
{
    public static readonly IReadOnlyList<string> names =
    [
        "01_Harbour", "02_Lagoon", "03_Crossing", "04_Atoll", "05_Windmill", "06_Causeway",
        "07_Terraces", "08_Maze", "09_Crater", "10_Bastion", "11_Spiral", "12_Summit",
    ];

    public static string folder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string PathOf(string sceneName) => Path.Combine(folder, sceneName + ".json");

    /// <summary>A level's file, read and checked once per running game.</summary>
    public static LevelFile Load(string sceneName) =>
        ContentCache.Shared("Level " + sceneName, () => LevelFile.Load(PathOf(sceneName), GameSettings.instance));
}

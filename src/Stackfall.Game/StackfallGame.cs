using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The game as every host starts it: its engine settings, layers, tags, tuning asset and scenes. A scene, a
/// template or an asset of the game is one line here.
/// </summary>
public static class StackfallGame
{
    public const int CharacterLayer = LayersAndTags.CharacterLayerIndex;
    public const int ArenaLayer = LayersAndTags.ArenaLayerIndex;

    public static readonly EngineSettings Settings = new()
    {
        windowTitle = "Stackfall",
        dataFolderName = "Stackfall",
        floorLayer = LayersAndTags.ArenaLayer,
    };

    /// <summary>The tuning values shipped with the game.</summary>
    public static GameSettings LoadSettings() => GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json"));

    /// <summary>A fresh definition of the game for one host.</summary>
    /// <param name="openLevel">
    /// A level the start-up opens instead of the saved game's; everything the start-up sets up (adverts, analytics)
    /// is there as in any run.
    /// </param>
    public static GameDefinition Create(string? openLevel = null)
    {
        if (openLevel is not null && !Levels.names.Contains(openLevel))
            throw new ArgumentException($"'{openLevel}' is not a level of the game.", nameof(openLevel));
        var definition = new GameDefinition(Settings)
            .Layer(CharacterLayer, LayersAndTags.CharacterLayer)
            .Layer(ArenaLayer, LayersAndTags.ArenaLayer)
            .Tags(LayersAndTags.tags)
            .Asset(GameSettings.AssetName, LoadSettings)
            .Asset(AdsSettings.AssetName, () => AdsSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", AdsSettings.FileName)))
            .Asset(FlagPictures.SetName, FlagPictures.Build)
            .Scene(StartupScene.Name, () => StartupScene.Build(openLevel))
            .FirstScene(StartupScene.Name);
        LevelRules.CheckList(Levels.names, "the level list");
        foreach (var level in Levels.names) definition.Scene(level, () => LevelScene.Build(level));
        return definition;
    }
}

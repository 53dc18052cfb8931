using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The game as every host starts it: its engine settings, layers, tags, tuning asset and scenes. A scene, a
/// template or an asset of the game is one line here.
/// </summary>
public static class StackfallGame
{
    public const int CharacterLayer = 8;
    public const int ArenaLayer = 9;

    public static readonly EngineSettings Settings = new()
    {
        windowTitle = "Stackfall",
        dataFolderName = "Stackfall",
        floorLayer = "Arena",
    };

    /// <summary>A fresh definition of the game for one host.</summary>
    public static GameDefinition Create() =>
        new GameDefinition(Settings)
            .Layer(CharacterLayer, "Character")
            .Layer(ArenaLayer, "Arena")
            .Tags("Character", "Block", "Fence", "Hole", "Leg", "Water", "Fog")
            .Asset(GameSettings.AssetName, () => GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json")))
            .Asset(AdsSettings.AssetName, () => AdsSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", AdsSettings.FileName)));
}

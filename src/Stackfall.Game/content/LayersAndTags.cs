namespace Stackfall.Game;

/// <summary>The game's layers and tags by name and number; the game's definition declares them from here.</summary>
public static class LayersAndTags
{
    public const string CharacterLayer = "Character";
    public const string ArenaLayer = "Arena";
    public const int CharacterLayerIndex = 8;
    public const int ArenaLayerIndex = 9;

    public const string CharacterTag = "Character";
    public const string BlockTag = "Block";
    public const string FenceTag = "Fence";
    public const string HoleTag = "Hole";
    public const string LegTag = "Leg";
    public const string WaterTag = "Water";
    public const string FogTag = "Fog";

    public static readonly string[] tags = [CharacterTag, BlockTag, FenceTag, HoleTag, LegTag, WaterTag, FogTag];
}

using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>The materials of a character's legs, shoes and soles for one environment.</summary>
public sealed record CharacterMaterials(Material legs, Material shoes, Material soles)
{
    /// <summary>Trousers, shoes and soles for the arenas over water.</summary>
    public static CharacterMaterials Water() => new(
        new Material("LegsWater", Color.FromHex("#2D3C5A")),
        new Material("ShoesWater", Color.FromHex("#F4F4F0")),
        new Material("SoleWater", Color.FromHex("#E8563A")));

    /// <summary>Trousers, shoes and soles for the arenas in the sky.</summary>
    public static CharacterMaterials Sky() => new(
        new Material("LegsSky", Color.FromHex("#4B3C6E")),
        new Material("ShoesSky", Color.FromHex("#FFD447")),
        new Material("SoleSky", Color.FromHex("#33363F")));

    /// <summary>A character's own colour for its body and head.</summary>
    public static Material Body(Color color) => new("Body", color);

    public static Material Eyes() => new("Eyes", Color.FromHex("#1B1B22"));
}

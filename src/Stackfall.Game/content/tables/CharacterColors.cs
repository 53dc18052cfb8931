using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The characters' body colours, one index for both environments: the water colours are full and warm, the sky
/// colours the same hues a little lighter so they stand out against the clouds.
/// </summary>
public static class CharacterColors
{
    private static readonly (string name, string water, string sky)[] table =
    [
        ("Red", "#E5484D", "#F06A6E"),
        ("Blue", "#3E7BFA", "#5E93FF"),
        ("Yellow", "#F5C518", "#FFD645"),
        ("Green", "#3DBE5B", "#5ED27A"),
        ("Purple", "#9B5DE5", "#B07EF0"),
        ("Orange", "#F38B2B", "#FFA24D"),
        ("Pink", "#F062B0", "#F784C2"),
        ("Teal", "#19B5A5", "#3CCBBC"),
        ("Brown", "#9C6B45", "#B5845E"),
        ("Navy", "#2B3A8C", "#4757AD"),
        ("Lime", "#A4D233", "#B9E353"),
        ("White", "#EDEDED", "#FFFFFF"),
    ];

    public static int count => table.Length;

    /// <summary>Fills a scene's configuration with the colours, made once per running game and shared.</summary>
    public static void Fill(Config config)
    {
        config.characterColors.AddRange(ContentCache.Shared("Character Colors Water", () => Make(water: true)));
        config.characterSkyColors.AddRange(ContentCache.Shared("Character Colors Sky", () => Make(water: false)));
    }

    private static List<Material> Make(bool water)
    {
        var list = new List<Material>();
        foreach (var (name, w, s) in table)
            list.Add(new Material(water ? name : name + " Sky", Color.FromHex(water ? w : s)));
        return list;
    }
}

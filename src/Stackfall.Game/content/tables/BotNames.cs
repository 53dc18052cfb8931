/*
 * Holds a fixed list of display names, built once when the class is initialised and shared by all
 * its readers for the life of the process.
 */
namespace Stackfall.Game;

/// <summary>The names the bots play under: short, neutral and all different.</summary>
public static class BotNames
{
    /// <summary>
    /// Sixty entries, at indexes 0 to 59. Nothing here checks that they differ, so compare a new
    /// name with the whole list before adding it.
    /// </summary>
    public static readonly IReadOnlyList<string> names =
    [
        "Alex", "Sam", "Robin", "Jordan", "Casey", "Riley", "Morgan", "Taylor", "Jamie", "Quinn",
        "Avery", "Rowan", "Sky", "Kai", "Noa", "Eli", "Milo", "Luca", "Nina", "Zoe",
        "Leo", "Ivy", "Finn", "Maya", "Theo", "Ada", "Otto", "Lena", "Ravi", "Yuki",
        "Omar", "Sara", "Tomas", "Ines", "Pavel", "Hana", "Diego", "Amara", "Niko", "Elsa",
        "Bruno", "Lila", "Arlo", "Vera", "Jonas", "Mira", "Emil", "Tara", "Hugo", "Iris",
        "Sunny", "Pixel", "Dash", "Bolt", "Pepper", "Ziggy", "Nova", "Comet", "Biscuit", "Mango",
    ];
}

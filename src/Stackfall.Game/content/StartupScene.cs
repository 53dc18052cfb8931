using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The scene the game opens with: the start-up component with the level list and a profile without a character,
/// and the advert facade and analytics tracker, which stay for the whole run. It goes on to the saved game's
/// level, or to the level it is given.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    /// <param name="level">A level to open instead of the saved game's, or none.</param>
    public static void Build(string? level = null)
    {
        AdsDisplay.CreateAdvertObject();
        new GameObject("Analytics").AddComponent<AnalyticsTracker>();

        var game = new GameObject("Game");
        var config = game.AddComponent<Config>();
        CharacterColors.Fill(config);
        config.ranks = RankTable.Make();
        var profile = game.AddComponent<Profile>();
        profile.config = config;
        var selector = game.AddComponent<LevelSelector>();
        selector.levelsNames = new List<string>(Levels.names);
        selector.profile = profile;
        var startup = game.AddComponent<Startup>();
        startup.selector = selector;
        startup.level = level;
    }
}

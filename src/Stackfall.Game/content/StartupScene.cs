using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The scene the game opens with: the start-up component with the level list and a profile without a character,
/// and the advert facade and analytics tracker, which stay for the whole run.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build()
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
        game.AddComponent<Startup>().selector = selector;
    }
}

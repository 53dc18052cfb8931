using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The screens of a level scene on one canvas, in drawing order: the home screen, the in-match display, the
/// countdown, the revive offer and the results on top. The home screen starts shown; every other one starts hidden.
/// The results and the revive flow need the player's character and come with it (<see cref="AddPlayerScreens"/>).
/// </summary>
public sealed class LevelScreens
{
    public Transform canvas = null!;
    public HomeScreen home = null!;
    public GamePlayScreen inMatch = null!;
    public TutorialScreen countdown = null!;
    public ReviveScreen revive = null!;
    public ContinueScreen results = null!;
    public Revival revival = null!;

    public static LevelScreens Build(LevelScene scene)
    {
        var canvas = ScreenKit.Canvas("Screens").transform;
        var ranks = new List<string>();
        foreach (var rank in scene.config.ranks) ranks.Add(rank.name ?? Config.UndefinedRank);
        return new LevelScreens
        {
            canvas = canvas,
            home = HomeScreenLayout.Build(canvas, scene.profile, ranks),
            inMatch = InMatchScreenLayout.Build(canvas),
            countdown = CountdownScreenLayout.Build(canvas),
            revive = ReviveScreenLayout.Build(canvas),
        };
    }

    /// <summary>
    /// The results screen over the other screens, and the revive flow, for the level's player character;
    /// <paramref name="confetti"/> is the victory's confetti object.
    /// </summary>
    public void AddPlayerScreens(UserCharacter player, GameObject confetti)
    {
        results = ResultsScreenLayout.Build(canvas, player, confetti);
        revival = new GameObject("Revival").AddComponent<Revival>();
        revival.userCharacter = player;
        revival.reviveScreen = revive;
    }
}

using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The screens of a level scene on one canvas, in drawing order: the home screen, the in-match display, the
/// countdown, the revive offer and the results on top. The home screen starts shown; every other one starts hidden.
/// </summary>
public sealed class LevelScreens
{
    public HomeScreen home = null!;
    public GamePlayScreen inMatch = null!;
    public TutorialScreen countdown = null!;
    public ReviveScreen revive = null!;

    public static LevelScreens Build(LevelScene scene)
    {
        var canvas = ScreenKit.Canvas("Screens").transform;
        var ranks = new List<string>();
        foreach (var rank in scene.config.ranks) ranks.Add(rank.name ?? Config.UndefinedRank);
        return new LevelScreens
        {
            home = HomeScreenLayout.Build(canvas, scene.profile, ranks),
            inMatch = InMatchScreenLayout.Build(canvas),
            countdown = CountdownScreenLayout.Build(canvas),
            revive = ReviveScreenLayout.Build(canvas),
        };
    }
}

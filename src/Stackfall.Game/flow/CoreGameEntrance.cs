using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Enters the match from the home screen's play control: shows the player's name, fills the stack in the second
/// variant, brings the bots in and opens the 3-2-1 countdown; when the countdown closes, the match loop runs.
/// </summary>
public sealed class CoreGameEntrance : Component
{
    public TutorialScreen tutorialScreen = null!;
    public CoreGameLoop gameLoop = null!;
    public UserCharacter userCharacter = null!;
    public IBotsSpawner botsSpawner = null!;

    public void RunCoreGame()
    {
        userCharacter.ShowName(true);
        var settings = GameSettings.instance;
        if (settings.gamePlayVersion == GamePlayVersion.V2) userCharacter.FillStack(settings.charactersInitialBlocksAmount);
        botsSpawner.SpawnBots();
        tutorialScreen.OnClosed += OnTutorialClosed;
        tutorialScreen.Open();
        tutorialScreen.StartAnimation();
    }

    private void OnTutorialClosed()
    {
        tutorialScreen.OnClosed -= OnTutorialClosed;
        gameLoop.Run();
    }
}

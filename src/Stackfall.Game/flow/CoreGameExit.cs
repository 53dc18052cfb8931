using System.Collections;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Ends a match exactly once: reports the outcome, on a win counts the victory and chooses the next level, waits,
/// shows the results, and when the player leaves them loads the current level again for the next match.
/// </summary>
public sealed class CoreGameExit : Component
{
    public const int WinnerPlace = 1;
    public const float ResultsDelay = 1f;

    public IContinueScreen continueScreen = null!;
    public Profile profile = null!;
    public LevelSelector levelSelector = null!;
    public bool won;

    /// <summary>An exit has started: the outcome is settled for the rest of the scene.</summary>
    public bool activated { get; private set; }

    /// <summary>Raised when the results screen shows the results.</summary>
    public event Action? OnGuiOpened
    {
        add => continueScreen.OnOpened += value;
        remove => continueScreen.OnOpened -= value;
    }

    public void ExitWonGame(int victims, int blocks)
    {
        if (activated) return;
        // The level just played, read before the next one is chosen.
        AnalyticsTracker.TrackLevelCompleted(levelSelector.currentLevelNumber, levelSelector.currentLevelName, victims);
        won = true;
        profile.SaveTogether(RecordVictory);
        StartRoutine(ShowResultsRoutine(WinnerPlace, blocks, ResultsDelay));
    }

    /// <summary>The victory and the next level, saved as one.</summary>
    private void RecordVictory()
    {
        profile.victoriesTotal += 1;
        levelSelector.SelectNextLevel();
    }

    public void ExitLostGame(int place, int victims, int blocks, float delay)
    {
        if (activated) return;
        AnalyticsTracker.TrackLevelFailed(levelSelector.currentLevelNumber, levelSelector.currentLevelName, victims, place);
        StartRoutine(ShowResultsRoutine(place, blocks, delay));
    }

    /// <summary>Its first step runs inside the call that starts it, so the exit is settled when that call returns.</summary>
    private IEnumerator ShowResultsRoutine(int place, int blocks, float delay)
    {
        activated = true;
        if (delay > 0) yield return new WaitForSeconds(delay);
        continueScreen.OnClosed += OnContinueScreenClosed;
        continueScreen.ShowResults(won, place, blocks, delay > 0);
    }

    private void OnContinueScreenClosed()
    {
        continueScreen.OnClosed -= OnContinueScreenClosed;
        levelSelector.LoadCurrentLevel();
    }
}

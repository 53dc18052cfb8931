using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>Puts one of the game's screens up as the match would, in the scene's first frame, and plays it on a loop.</summary>
public sealed class ScreensShowcaseDriver : Component
{
    public ScreensShowcaseStage stage;
    public TutorialScreen countdown = null!;
    public GamePlayScreen inMatch = null!;
    public ReviveScreen revive = null!;
    public ContinueScreen results = null!;

    private bool shown;

    protected override void Update()
    {
        if (shown) return;
        shown = true;
        switch (stage)
        {
            case ScreensShowcaseStage.Countdown:
                countdown.OnClosed += StartCountdown;
                StartCountdown();
                break;
            case ScreensShowcaseStage.InMatch:
                inMatch.SetVictimsAmount(2);
                inMatch.SetBlocksAmount(7);
                inMatch.SetAliveTotal(8);
                inMatch.SetAliveAmount(5);
                inMatch.Open();
                inMatch.AnimateFightText();
                break;
            case ScreensShowcaseStage.ResultsWin:
                ShowWin();
                break;
            case ScreensShowcaseStage.ResultsLoss:
                results.ShowResults(victory: false, place: 4, blocks: 2, delayed: true);
                break;
            case ScreensShowcaseStage.Revive:
                revive.OnClosed += _ => ShowRevive();
                ShowRevive();
                break;
        }
    }

    /// <summary>
    /// The end of a won match: the player gathered two blocks and knocked two of the level's four bots out (each
    /// kill adds its blocks and power); the other two fell by themselves. The last one standing wears the crown and
    /// dances, and the results count what it carries.
    /// </summary>
    private void ShowWin()
    {
        var player = results.userCharacter;
        player.FillStack(2);
        player.IncreaseVictims(1);
        player.IncreaseVictims(2);
        player.ShowCrown(true);
        player.SetWinner();
        results.ShowResults(victory: true, place: CoreGameExit.WinnerPlace, blocks: player.height - 1, delayed: true);
    }

    private void StartCountdown()
    {
        countdown.Open();
        countdown.StartAnimation();
    }

    private void ShowRevive()
    {
        revive.Open();
        revive.StartTimer();
    }
}

namespace Stackfall.Showcases;

/// <summary>Which screen the screens showcase puts up.</summary>
public enum ScreensShowcaseStage
{
    Home,
    Countdown,
    InMatch,
    Revive,
    ResultsWin,
    ResultsLoss,
}

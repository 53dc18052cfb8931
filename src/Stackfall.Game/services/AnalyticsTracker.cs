using System.Globalization;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Reports the player's progress through the levels as progression events: a level started, completed or failed.
/// The first tracker created initialises the analytics facility and stays for the whole run; a later copy destroys
/// its object. The reports do nothing while no tracker exists.
/// </summary>
public sealed class AnalyticsTracker : Component
{
    private static AnalyticsTracker? instance =>
        PersistentServices.current.analyticsTracker is { } kept && Exists(kept) ? kept : null;

    protected override void Awake()
    {
        var kept = PersistentServices.current;
        if (Exists(kept.analyticsTracker))
        {
            Destroy(gameObject);
            return;
        }
        Services.Get<IAnalytics>().Initialize();
        kept.analyticsTracker = this;
        DontDestroyOnLoad(gameObject);
    }

    public static void TrackLevelStart(int levelNumber, string levelName)
    {
        if (instance is null) return;
        Services.Get<IAnalytics>().NewProgressionEvent(ProgressionStatus.Start, Version(), LevelString(levelNumber, levelName));
    }

    public static void TrackLevelCompleted(int levelNumber, string levelName, int kills)
    {
        if (instance is null) return;
        Services.Get<IAnalytics>().NewProgressionEvent(ProgressionStatus.Complete, Version(),
            LevelString(levelNumber, levelName), Killed(kills), 1);
    }

    public static void TrackLevelFailed(int levelNumber, string levelName, int kills, int place)
    {
        if (instance is null) return;
        Services.Get<IAnalytics>().NewProgressionEvent(ProgressionStatus.Fail, Version(),
            LevelString(levelNumber, levelName), Killed(kills), place);
    }

    /// <summary>The level number padded with zeros to five digits; longer numbers stay whole.</summary>
    private static string FormatLevelNumber(int levelNumber)
    {
        var format = levelNumber switch
        {
            <= 9 => "0000{0}",
            <= 99 => "000{0}",
            <= 999 => "00{0}",
            <= 9999 => "0{0}",
            _ => "{0}",
        };
        return string.Format(CultureInfo.InvariantCulture, format, levelNumber);
    }

    private static string LevelString(int levelNumber, string levelName) => FormatLevelNumber(levelNumber) + "_" + levelName;

    private static string Killed(int kills) => string.Format(CultureInfo.InvariantCulture, "Killed_{0}", kills);

    private static string Version() => Services.Get<IPlatformInfo>().version;
}

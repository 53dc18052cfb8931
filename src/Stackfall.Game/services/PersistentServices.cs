using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The running game's kept advert facade and analytics tracker: the first of each that is created stays for the
/// whole run, across scene loads; every later copy destroys itself. One per running game, reached through
/// <see cref="Systems"/>, so two games on two threads keep their own.
/// </summary>
public sealed class PersistentServices : EngineSystem
{
    internal AdsDisplay? adsDisplay;
    internal AnalyticsTracker? analyticsTracker;

    internal static PersistentServices current => Systems.Get<PersistentServices>();
}

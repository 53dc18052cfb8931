namespace Stackfall.Engine;

/// <summary>
/// An advert that covers the screen until the player closes it. One advert object is shown at most once;
/// the next one is a new object. Its events may be raised on the network's own thread.
/// </summary>
public interface IFullScreenAd
{
    string adUnitId { get; }

    /// <summary>Requests an advert with the default request (no targeting); returns at once.</summary>
    void Load();

    bool IsLoaded();

    /// <summary>Shows the loaded advert; when it cannot be shown, <see cref="FailedToShow"/> is raised instead.</summary>
    void Show();

    /// <summary>The shown advert was closed.</summary>
    event Action? OnClosed;

    /// <summary>The advert could not be shown (not loaded, already used, or another advert covers the screen).</summary>
    event Action? OnFailedToShow;
}

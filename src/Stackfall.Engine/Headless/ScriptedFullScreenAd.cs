namespace Stackfall.Engine;

/// <summary>
/// A full-screen advert of <see cref="ScriptedAdsSdk"/>. It loads when the test finishes the load; a show of an
/// advert that is not loaded fails at once; a shown advert waits for the test to close it.
/// </summary>
public abstract class ScriptedFullScreenAd(string adUnitId) : IFullScreenAd
{
    private volatile bool loaded;

    public string adUnitId { get; } = adUnitId;
    public int loadRequests { get; private set; }
    public int showCount { get; private set; }
    public bool isShowing { get; private set; }

    public event Action? OnClosed;
    public event Action? OnFailedToShow;

    public void Load() => loadRequests++;

    public bool IsLoaded() => loaded;

    public void Show()
    {
        showCount++;
        if (!loaded)
        {
            OnFailedToShow?.Invoke();
            return;
        }
        loaded = false;
        isShowing = true;
    }

    /// <summary>The network's answer to the load: with an advert or without.</summary>
    public void FinishLoad(bool filled = true) => loaded = filled;

    /// <summary>Raises the closed event on the calling thread.</summary>
    public void Close()
    {
        isShowing = false;
        OnClosed?.Invoke();
    }
}

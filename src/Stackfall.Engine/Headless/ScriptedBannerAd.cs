namespace Stackfall.Engine;

/// <summary>A banner of <see cref="ScriptedAdsSdk"/>: loads only when the test finishes them.</summary>
public sealed class ScriptedBannerAd(string adUnitId) : IBannerAd
{
    private volatile bool loaded, hidden;

    public string adUnitId { get; } = adUnitId;
    public int loadRequests { get; private set; }
    public int hideCount { get; private set; }
    public bool isLoaded => loaded;
    public bool isVisible => loaded && !hidden;

    public void Load() => loadRequests++;
    public void Show() => hidden = false;

    public void Hide()
    {
        hidden = true;
        hideCount++;
    }

    /// <summary>The network's answer to the load: with an advert or without.</summary>
    public void FinishLoad(bool filled = true) => loaded = filled;
}

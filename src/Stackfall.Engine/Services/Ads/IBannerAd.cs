namespace Stackfall.Engine;

/// <summary>A banner at the bottom of the screen. It shows itself when its load succeeds.</summary>
public interface IBannerAd
{
    public const int WidthDp = 320;
    public const int HeightDp = 50;

    string adUnitId { get; }
    bool isLoaded { get; }
    bool isVisible { get; }

    /// <summary>Requests a banner with the default request (no targeting).</summary>
    void Load();
    void Show();
    void Hide();
}

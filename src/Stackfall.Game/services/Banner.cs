using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>The one banner advert at the bottom of the screen: requested at most once, hidden for good when replaced.</summary>
public sealed class Banner
{
    private readonly IBannerAd bannerView;
    private bool loaded;

    public Banner(string adUnitId) => bannerView = Services.Get<IAdsSdk>().CreateBanner(adUnitId);

    public void Load()
    {
        if (loaded) return;
        bannerView.Load();
        loaded = true;
    }

    public void Hide()
    {
        if (loaded) bannerView.Hide();
    }
}

/*
 * Start registers a simulated network as the engine's IAdsSdk and begins loading the advert that
 * kind selects; Update then polls a full-screen advert each frame and shows it once loaded. A
 * banner leaves fullScreen null, so Update returns at once for it. Set kind before Start runs, as
 * AdvertShowcase does straight after adding the component.
 */
using Stackfall.Engine;

namespace Stackfall.Showcases;


/// <summary>Puts a quick simulated advert network on the engine, loads one advert and shows it once it has loaded.</summary>
public sealed class AdvertShowcaseRunner : Component
{
    private static readonly SimulatedAdSettings Quick = new() { initDelay = 0.05, loadDelay = 0.1 };

    public AdvertShowcaseKind kind;
    private SimulatedAdNetwork? network;
    private IFullScreenAd? fullScreen;
    private bool shown;

    protected override void Start()
    {
        var engine = GameRuntime.current;
        network = new SimulatedAdNetwork(engine, Quick);
        engine.services.Set<IAdsSdk>(network);
        switch (kind)
        {
            case AdvertShowcaseKind.Banner:
                network.CreateBanner("showcase-banner").Load();
                break;
            case AdvertShowcaseKind.Interstitial:
                fullScreen = network.CreateInterstitial("showcase-interstitial");
                break;
            default:
                fullScreen = network.CreateRewarded("showcase-rewarded");
                break;
        }
        fullScreen?.Load();
    }

    protected override void Update()
    {
        if (shown || fullScreen is null || !fullScreen.IsLoaded()) return;
        fullScreen.Show();
        shown = true;
    }

    /// <summary>
    /// The network is still null if Start has not run, hence the conditional call.
    /// </summary>
    protected override void OnDestroy() => network?.Dispose();
}

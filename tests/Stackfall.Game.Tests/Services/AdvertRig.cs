using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// A headless game with scripted services and the advert object built in it, on frames of a quarter second so
/// engine times land on exact values. The network's events are fired from a worker thread, as a real one does.
/// </summary>
internal sealed class AdvertRig : IDisposable
{
    public const string EnabledFile = "Ads enabled\n1\nAdsTime\n45\n";

    public readonly HeadlessHost host = new() { frameSeconds = 0.25f };
    public readonly ScriptedServices services;
    public GameObject advertObject = null!;

    public AdvertRig() => services = new ScriptedServices(host.runtime);

    public ScriptedAdsSdk network => services.adverts;
    public ScriptedInterstitialAd interstitialAd => network.interstitials[^1];
    public ScriptedRewardedAd rewardedAd => network.rewardeds[^1];
    public ScriptedBannerAd banner => network.banners[^1];
    public Interstitial interstitial => advertObject.GetComponent<Interstitial>()!;
    public float time => host.runtime.time.time;

    /// <summary>Builds the advert object and runs the frame in which it starts and asks for the configuration.</summary>
    public AdvertRig Start()
    {
        host.Build(() => advertObject = AdsDisplay.CreateAdvertObject());
        host.Step();
        return this;
    }

    /// <summary>Answers the waiting configuration request with the file; the next frame hands it on.</summary>
    public void DeliverFile(string text)
    {
        services.http.Answer(HttpResult.Success(200, text));
        host.Step();
    }

    /// <summary>The network reports its initialisations complete from its own thread; the set-up follows in the next frame.</summary>
    public void CompleteInitialization()
    {
        OnWorker(() => network.CompleteInitialization());
        host.Step();
    }

    /// <summary>Started, configured from the file and initialised: banner, interstitial and rewarded video requested.</summary>
    public AdvertRig SetUp(string file = EnabledFile)
    {
        Start();
        DeliverFile(file);
        CompleteInitialization();
        return this;
    }

    public void RunUntilTime(float seconds)
    {
        while (time < seconds - 1e-4f) host.Step();
    }

    public T Run<T>(Func<T> call) => host.Run(call);
    public void Run(Action call) => host.Run(call);

    /// <summary>Runs the work on a thread of its own and waits for it.</summary>
    public static void OnWorker(Action work)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new AggregateException(failure);
    }

    public void Dispose() => host.Dispose();
}

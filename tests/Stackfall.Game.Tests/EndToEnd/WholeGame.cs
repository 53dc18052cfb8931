using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// The game as it ships, headless from its start-up scene, on the virtual clock and a fixed seed: the shipped
/// tuning and levels, scripted services with the advert configuration answered from the shipped file and an
/// advert network that fills every load at once. Screens are reached through the UI, the way a player reaches them.
/// </summary>
internal sealed class WholeGame : IDisposable
{
    public const string PlayButton = "Screens/Home/Play";
    public const string ReviveButton = "Screens/Revive/Content/Ad Button";
    public const string NoThanksButton = "Screens/Revive/Content/No Thanks";
    public const string ContinueButton = "Screens/Results/Results Panel/Continue";

    public readonly HeadlessHost host;
    private readonly string adsConfig = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "AdsConfig.txt"));

    public WholeGame(int seed = 7)
    {
        host = new HeadlessHost(StackfallGame.Create(), seed);
        host.LoadFirstScene();
    }

    public ScriptedServices services => host.services;
    public MemoryKeyValueStore store => services.store;
    public string? scene => host.runtime.scenes.activeSceneName;
    public float time => host.runtime.time.time;

    public T? Find<T>() where T : class => host.Run(() => EngineObject.FindObjectOfType<T>());

    public static bool IsOpen(GuiScreen? screen) => screen is not null && !screen.isDestroyed && screen.canvasGroup.interactable;

    /// <summary>
    /// The home screen when it shows. Until a fresh scene's first frame has run its start calls, every screen still
    /// looks shown, the countdown among them; it is closed once they have run.
    /// </summary>
    public HomeScreen? home => Find<HomeScreen>() is { } h && IsOpen(h) && !IsOpen(Find<TutorialScreen>()) ? h : null;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            ServiceNetwork();
            host.Step();
        }
    }

    /// <summary>Runs frames until the condition holds, at most the given game seconds; false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, float seconds, Action? eachFrame = null)
    {
        var until = time + seconds;
        while (time < until)
        {
            eachFrame?.Invoke();
            Step();
            if (condition()) return true;
        }
        return false;
    }

    public void Click(string path)
    {
        ServiceNetwork();
        host.ClickUi(path);
    }

    /// <summary>
    /// Answers the advert configuration's requests and lets the network start and fill every load; a shown advert is
    /// watched to its end and closed (a rewarded video pays first).
    /// </summary>
    private void ServiceNetwork()
    {
        var http = services.http;
        while (http.pendingCount > 0) http.Answer(HttpResult.Success(200, adsConfig));
        var network = services.adverts;
        network.CompleteInitialization();
        foreach (var ad in network.interstitials)
            if (ad.loadRequests > 0 && !ad.IsLoaded() && !ad.isShowing) ad.FinishLoad();
        foreach (var ad in network.rewardeds)
            if (ad.loadRequests > 0 && !ad.IsLoaded() && !ad.isShowing) ad.FinishLoad();

        foreach (var ad in network.interstitials)
            if (ad.isShowing) ad.Close();
        foreach (var ad in network.rewardeds)
            if (ad.isShowing)
            {
                ad.EarnReward();
                ad.Close();
            }
    }

    public T? Open<T>() where T : GuiScreen => Find<T>() is { } screen && IsOpen(screen) ? screen : null;

    /// <summary>The results screen once its panel with the continue button shows.</summary>
    public ContinueScreen? results => Open<ContinueScreen>() is { } r && r.resultsPanel.activeInHierarchy ? r : null;

    /// <summary>The revive offer once its buttons show.</summary>
    public ReviveScreen? reviveOffer => Open<ReviveScreen>() is { } r && r.content.activeInHierarchy ? r : null;

    public int Stored(string key) => store.GetInt(key);

    public void Dispose() => host.Dispose();
}

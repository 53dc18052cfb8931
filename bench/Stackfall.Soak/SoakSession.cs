using System.Diagnostics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// How one match of a session ended.
/// <paramref name="gameSeconds"/> runs from the home screen to the next level's, <paramref name="playSeconds"/> from
/// Play to the results (or to the soak's bound). A stuck match has its state (where the characters are) and the
/// kind of lock it shows.
/// </summary>
public sealed record MatchRecord(SoakPlan plan, int index, string level, string environment, bool won, bool stuck,
    bool reviveOffered, bool reviveAccepted, double gameSeconds, int frames, string? stuckState, double playSeconds,
    string? stuckKind);

/// <summary>
/// One headless game of the real program from its start-up scene, played by a scripted player (random moves or a
/// competent player, as the plan says): Play on the home screen, drags and releases in the match, the revive offer
/// accepted or declined through its buttons, Continue on the results. The profile and the analytics are real files in the session's
/// folder; the advert network is scripted and answers loads and shows after short random delays.
/// </summary>
public sealed class SoakSession : IDisposable
{
    public const double StuckAfterSeconds = 600;

    /// <summary>Game seconds after which a match that has not ended is given up as stuck.</summary>
    public double matchBound { get; init; } = StuckAfterSeconds;

    /// <summary>A character whose feet are this far under the floor's top has left the arena.</summary>
    private const float BelowFloor = -1f;

    private const string PlayButton = "Screens/Home/Play";
    private const string AdButton = "Screens/Revive/Content/Ad Button";
    private const string AndroidAdButton = "Screens/Revive/Content/Android Ad Button";
    private const string NoThanksButton = "Screens/Revive/Content/No Thanks";
    private const string ContinueButton = "Screens/Results/Results Panel/Continue";

    public readonly SoakPlan plan;
    public readonly HeadlessHost host;
    public readonly FileKeyValueStore store;
    public readonly FileAnalytics analytics;
    private readonly Random random;
    private readonly string adsConfig;
    private readonly AdvertNetwork network;
    private int errorsSeen;

    /// <summary>Called with every exception game code threw, and with the session's own failures.</summary>
    public Action<SoakPlan, Exception>? onError;

    /// <summary>Called after every frame with its length and the bytes it allocated on this thread (the host's frame only).</summary>
    public Action<long, long>? onFrame;

    /// <summary>Called right before every frame, after the scripted input and the network's work.</summary>
    public Action? beforeFrame;

    public SoakSession(SoakPlan plan, string folder)
    {
        this.plan = plan;
        random = new Random(plan.seed);
        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json"));
        settings.gamePlayVersion = plan.version;
        var definition = StackfallGame.Create().Asset(GameSettings.AssetName, () => settings);
        host = new HeadlessHost(definition, plan.seed) { failOnError = false };

        Directory.CreateDirectory(folder);
        store = new FileKeyValueStore(Path.Combine(folder, FileKeyValueStore.DefaultFileName));
        analytics = new FileAnalytics(Path.Combine(folder, FileAnalytics.DefaultFileName));
        host.runtime.services.Set<IKeyValueStore>(store);
        host.runtime.services.Set<IAnalytics>(analytics);
        network = new AdvertNetwork(host.services.adverts, random);
        adsConfig = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "AdsConfig.txt"));

        store.SetString(Profile.EnvironmentKey, plan.environment);
        if (plan.veteran)
        {
            var last = Levels.names.Count - 1;
            store.SetInt(Profile.MaxLevelKey, last);
            store.SetInt(Profile.CurrentLevelKey, random.Next(0, last + 1));
            store.SetInt(Profile.CompletedLevelsKey, last + 1);
        }
    }

    /// <summary>Managed objects the scene holds after the latest level load, with the level's name.</summary>
    public (string level, int objects) afterReload { get; private set; }

    public double gameSeconds => host.runtime.time.time;

    public void Start()
    {
        host.LoadFirstScene();
        Step();
    }

    /// <summary>Plays one match from the home screen to the next level's home screen; null when the home screen never came.</summary>
    public MatchRecord PlayMatch(int index)
    {
        var startedAt = gameSeconds;
        var playedAt = double.NaN;
        double? results = null;
        var frames = 0;
        bool Stuck() => gameSeconds - startedAt > matchBound;
        MatchRecord Record(bool won, bool stuck, bool offered, bool accepted, string level, string environment, string? state,
            string? kind = null) =>
            new(plan, index, level, environment, won, stuck, offered, accepted, gameSeconds - startedAt, frames, state,
                double.IsNaN(playedAt) ? 0 : (results ?? gameSeconds) - playedAt, kind ?? state);

        // The home screen, after a short and random look at it.
        var home = WaitFor(HomeShows, Stuck, ref frames);
        var level = host.runtime.scenes.activeSceneName ?? "?";
        var environment = store.GetString(Profile.EnvironmentKey, Environments.Water);
        if (!home) return Record(false, true, false, false, level, environment, "no home screen");
        afterReload = (level, host.runtime.scenes.objectCount);
        // Never sooner than the double-click time after Continue: such a press is dropped as part of a double click.
        Idle(UiSystem.DoubleClickSeconds + random.NextDouble() * 1.5, ref frames);
        if (!Click(PlayButton)) return Record(false, true, false, false, level, environment, "Play could not be pressed");
        playedAt = gameSeconds;

        var offered = false;
        var accepted = false;
        IScriptedPlayer player = plan.style == PlayStyle.Competent ? new CompetentPlayer(host) : new ScriptedPlayer(host, random);
        while (!Stuck())
        {
            if (Find<ContinueScreen>() is { } screen && IsOpen(screen) && screen.resultsPanel.activeInHierarchy)
            {
                results = gameSeconds;
                player.Lift();
                var won = Find<CoreGameExit>()?.won ?? false;
                Idle(random.NextDouble() * 2, ref frames);
                if (!Click(ContinueButton)) return Record(won, true, offered, accepted, level, environment, "Continue could not be pressed");
                // The reload happens in the frame after the click.
                Step();
                frames++;
                return Record(won, false, offered, accepted, level, environment, null);
            }
            if (Find<ReviveScreen>() is { } revive && IsOpen(revive) && revive.content.activeInHierarchy)
            {
                player.Lift();
                offered = true;
                accepted = AnswerOffer(revive, ref frames);
                continue;
            }
            player.Play();
            Step();
            frames++;
        }
        var (kind, state) = Describe();
        return Record(false, true, offered, accepted, level, environment, state, kind);
    }

    /// <summary>Accepts the offer, declines it with its button, or lets the time run out, after a random pause.</summary>
    private bool AnswerOffer(ReviveScreen revive, ref int frames)
    {
        var choice = random.Next(3);
        if (choice == 0)
        {
            Idle(random.NextDouble() * 3, ref frames);
            if (IsOpen(revive)) Click(revive.defaultAdsButton.gameObject.activeInHierarchy ? AdButton : AndroidAdButton);
            return true;
        }
        if (choice == 1)
        {
            WaitFor(() => !IsOpen(revive) || revive.noThanks.gameObject.activeInHierarchy, () => false, ref frames);
            Idle(random.NextDouble(), ref frames);
            if (IsOpen(revive)) Click(NoThanksButton);
            return false;
        }
        WaitFor(() => !IsOpen(revive), () => false, ref frames);
        return false;
    }

    /// <summary>The profile's stored values, for the report.</summary>
    public string ProfileValues()
    {
        int I(string key) => store.GetInt(key);
        return $"victories {I(Profile.VictoriesKey)}, level {I(Profile.CurrentLevelKey)}, max level {I(Profile.MaxLevelKey)}, " +
               $"completed {I(Profile.CompletedLevelsKey)}, loop {store.GetInt(Profile.ArenasLoopKey, 1)}, " +
               $"last levels [{store.GetString(Profile.LastLevelsKey)}], env {store.GetString(Profile.EnvironmentKey)}";
    }

    public void Dispose() => host.Dispose();

    // --- Frames ---

    private void Step()
    {
        ServiceNetwork();
        beforeFrame?.Invoke();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        try { host.Step(); }
        catch (Exception e) { onError?.Invoke(plan, e); }
        onFrame?.Invoke(Stopwatch.GetTimestamp() - started, GC.GetAllocatedBytesForCurrentThread() - bytes);
        for (; errorsSeen < host.errors.Count; errorsSeen++) onError?.Invoke(plan, host.errors[errorsSeen]);
    }

    private void Idle(double seconds, ref int frames)
    {
        var n = (int)(seconds / host.frameSeconds);
        for (var i = 0; i < n; i++, frames++) Step();
    }

    private bool WaitFor(Func<bool> condition, Func<bool> giveUp, ref int frames)
    {
        while (!host.Run(condition))
        {
            if (giveUp()) return false;
            Step();
            frames++;
        }
        return true;
    }

    /// <summary>Clicks an element through the UI's hit-testing; false (and reported) when it is not there.</summary>
    private bool Click(string path)
    {
        ServiceNetwork();
        try
        {
            host.ClickUi(path);
        }
        catch (Exception e)
        {
            onError?.Invoke(plan, e);
            return false;
        }
        for (; errorsSeen < host.errors.Count; errorsSeen++) onError?.Invoke(plan, host.errors[errorsSeen]);
        return true;
    }

    /// <summary>Answers the advert configuration's requests with the shipped file, and lets the network do its part.</summary>
    private void ServiceNetwork()
    {
        var http = host.services.http;
        while (http.pendingCount > 0) http.Answer(HttpResult.Success(200, adsConfig));
        network.Service(host.runtime.time.time);
    }

    public T? Find<T>() where T : class => host.Run(() => EngineObject.FindObjectOfType<T>());

    public static bool IsOpen(GuiScreen? screen) => screen is not null && !screen.isDestroyed && screen.canvasGroup.interactable;

    /// <summary>
    /// Whether the home screen shows. Until a fresh scene's first frame has run its start calls, every screen still
    /// looks shown, the countdown among them; it is closed once they have run.
    /// </summary>
    public bool HomeShows() => IsOpen(Find<HomeScreen>()) && !IsOpen(Find<TutorialScreen>());

    /// <summary>
    /// What the scene shows when a match is stuck: the characters still in it and where they are, and the kind of
    /// lock: the player still in the match below the floor, a bot so, no bot left in the match, or everyone on the floor.
    /// </summary>
    private (string kind, string state) Describe() => host.Run(() =>
    {
        var parts = new List<string>();
        bool playerBelow = false, botBelow = false, botLeft = false;
        foreach (var c in EngineObject.FindObjectsOfType<Character>())
        {
            var below = c.transform.position.Y < BelowFloor;
            parts.Add($"{c.name}{(c.alive ? "" : " (out)")} at {c.transform.position:F1}{(below ? " (below the floor)" : "")}");
            if (!c.alive) continue;
            if (c is UserCharacter) playerBelow |= below;
            else (botLeft, botBelow) = (true, botBelow | below);
        }
        var kind = playerBelow ? "the player below the floor, not fallen out"
            : botBelow ? "a bot below the floor, not fallen out"
            : !botLeft ? "no bot left in the match, and no end"
            : "the player and bots on the floor, and no end";
        return (kind, parts.Count == 0 ? "no characters in the scene" : string.Join("; ", parts));
    });
}

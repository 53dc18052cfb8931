using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// A level scene for the match components: real characters on a floor with two holes beside it, the real in-match
/// display and countdown, the real profile, level selection and analytics tracker, and recording stand-ins for the
/// revive flow, the bots spawner, the blocks registry and the results screen. Frames last one physics step.
/// </summary>
internal sealed class MatchScene : IDisposable
{
    public static readonly string[] Levels3 = ["1_Alpha", "2_Bravo", "3_Coast"];
    private static readonly Vector3 HoleA = new(30, -1, 0), HoleB = new(-30, -1, 0);

    public readonly HeadlessHost host;
    public readonly ScriptedServices services;
    public readonly GameSettings settings;
    public readonly List<string> calls = new();
    public UserCharacter user = null!;
    public readonly List<BotCharacter> bots = new();
    public CoreGameLoop loop = null!;
    public CoreGameExit exit = null!;
    public CoreGameEntrance entrance = null!;
    public GamePlayScreen display = null!;
    public TutorialScreen countdown = null!;
    public Profile profile = null!;
    public LevelSelector selector = null!;
    public RecordingRevival revival = null!;
    public RecordingContinueScreen results = null!;
    public RecordingBotsSpawner spawner = null!;

    public MatchScene(int botCount, GamePlayVersion version = GamePlayVersion.V1, int[]? heights = null, Action<MatchScene>? beforeLoop = null, bool botsFirst = false)
    {
        settings = new GameSettings { gamePlayVersion = version };
        var definition = new GameDefinition(StackfallGame.Settings)
            .Layer(StackfallGame.CharacterLayer, LayersAndTags.CharacterLayer)
            .Layer(StackfallGame.ArenaLayer, LayersAndTags.ArenaLayer)
            .Tags(LayersAndTags.tags)
            .Asset(GameSettings.AssetName, () => settings);
        foreach (var level in Levels3) definition.Scene(level, () => { });
        host = new HeadlessHost(definition) { frameSeconds = 0.02f };
        services = host.services;
        host.Build(() =>
        {
            Box("Floor", new Vector3(0, -0.25f, 0), new Vector3(14, 0.5f, 14), "Untagged", LayersAndTags.ArenaLayerIndex, false);
            Box("Hole A", HoleA, new Vector3(6, 2, 6), "Hole", 0, true);
            Box("Hole B", HoleB, new Vector3(6, 2, 6), "Hole", 0, true);
            new GameObject("Analytics").AddComponent<AnalyticsTracker>();

            // Characters made first get their trigger entries first within a physics step.
            if (!botsFirst) BuildUser();
            for (var i = 0; i < botCount; i++)
            {
                var bot = CharacterTemplate.BuildBot($"Bot {i + 1}", Color.red);
                bot.transform.position = new Vector3(-6 + (i % 13), 0, 2 + i / 13 * 2);
                bots.Add(bot);
            }
            if (botsFirst) BuildUser();

            var canvas = ScreenKit.Canvas("Screens").transform;
            display = InMatchScreenLayout.Build(canvas);
            countdown = CountdownScreenLayout.Build(canvas);

            var game = new GameObject("Game");
            var config = game.AddComponent<Config>();
            CharacterColors.Fill(config);
            config.ranks = RankTable.Make();
            profile = game.AddComponent<Profile>();
            profile.config = config;
            selector = game.AddComponent<LevelSelector>();
            selector.levelsNames.AddRange(Levels3);
            selector.profile = profile;

            revival = new RecordingRevival(this);
            results = new RecordingContinueScreen(calls);
            spawner = new RecordingBotsSpawner(this);

            exit = game.AddComponent<CoreGameExit>();
            exit.continueScreen = results;
            exit.profile = profile;
            exit.levelSelector = selector;
            beforeLoop?.Invoke(this);
            loop = game.AddComponent<CoreGameLoop>();
            loop.userCharacter = user;
            loop.gamePlayScreen = display;
            loop.revival = revival;
            loop.exit = exit;
            loop.botsSpawner = spawner;
            loop.levelSelector = selector;
            loop.blocksTargetsProvider = spawner;
            entrance = game.AddComponent<CoreGameEntrance>();
            entrance.tutorialScreen = countdown;
            entrance.gameLoop = loop;
            entrance.userCharacter = user;
            entrance.botsSpawner = spawner;
        });
        host.Step();
        if (heights is not null)
        {
            Run(() =>
            {
                for (var i = 0; i < heights.Length; i++) All[i].FillStack(heights[i] - 1);
            });
            host.Step();
        }
    }

    private void BuildUser()
    {
        var touch = new GameObject("Touch").AddComponent<TouchHandler>();
        user = CharacterTemplate.BuildUser(touch, null);
        user.transform.position = new Vector3(0, 0, -5);
    }

    /// <summary>The player first, then the bots in their order.</summary>
    public List<Character> All => [user, .. bots];

    public void Run(Action action) => host.Run(action);
    public T Run<T>(Func<T> action) => host.Run(action);
    public void Step(int frames = 1) => host.Step(frames);
    public void Dispose() => host.Dispose();

    /// <summary>Starts the match as the countdown's close does.</summary>
    public void StartMatch() => Run(() => loop.Run());

    /// <summary>Puts characters into a hole; their falls come in the next physics step.</summary>
    public void Drop(params Character[] characters) => Drop(HoleA, characters);

    public void DropAgain(params Character[] characters) => Drop(HoleB, characters);

    private void Drop(Vector3 hole, Character[] characters)
    {
        Run(() =>
        {
            for (var i = 0; i < characters.Length; i++)
                characters[i].transform.position = hole + new Vector3(i * 0.8f - 1.5f, 0, 0);
        });
        Step();
    }

    public Activity ActivityOf(Character c) => Run(() => c.GetComponent<CharacterPhysics>()!.activity);

    public bool IsWinner(Character c) => Run(() =>
    {
        var physics = c.GetComponent<CharacterPhysics>()!;
        return physics.winnerPending || physics.activity == Activity.Celebrate;
    });

    /// <summary>The activity without making the engine current (for code already running on the host).</summary>
    public Activity ActivityOfNow(Character c) => c.GetComponent<CharacterPhysics>()!.activity;

    public static string Text(ShadowedText label) => label.textElements[0].text;

    public int Stored(string key) => services.store.GetInt(key);

    public IReadOnlyList<ProgressionEvent> Analytics => services.analytics.events;

    private static void Box(string name, Vector3 center, Vector3 size, string tag, int layer, bool trigger)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
    }
}

/// <summary>The revive flow as the loop sees it: the offer is recorded and answered by the test.</summary>
internal sealed class RecordingRevival(MatchScene scene) : IRevival
{
    private Action<bool>? answer;

    public bool available { get; set; } = true;
    public bool activated { get; set; }
    public int offers;

    public event Action? OnGuiOpened;

    public void ReviveUser(Action<bool> onAnswered)
    {
        offers++;
        available = false;
        activated = true;
        answer = onAnswered;
        scene.calls.Add("ReviveUser");
    }

    public void ShowOffer() => OnGuiOpened?.Invoke();

    /// <summary>The offer declined: closed and answered at once.</summary>
    public void Decline()
    {
        activated = false;
        answer!(false);
    }

    /// <summary>The video watched to its end: the player is put back on the arena; the answer comes later.</summary>
    public void VideoEnded()
    {
        activated = false;
        scene.user.transform.SetPositionAndRotation(new Vector3(0, 0, -5), Quaternion.Identity);
        scene.user.Revive();
    }

    public void AnswerRevived() => answer!(true);
}

internal sealed class RecordingContinueScreen(List<string> calls) : IContinueScreen
{
    public readonly List<(bool victory, int place, int blocks, bool delayed)> shown = new();

    public event Action? OnOpened;
    public event Action? OnClosed;

    public void ShowResults(bool victory, int place, int blocks, bool delayed)
    {
        shown.Add((victory, place, blocks, delayed));
        calls.Add($"ShowResults {victory} {place} {blocks} {delayed}");
    }

    public void Open() => OnOpened?.Invoke();

    public void Continue() => OnClosed?.Invoke();
}

/// <summary>The bots spawner and the blocks registry in one: each call is recorded with what the scene showed then.</summary>
internal sealed class RecordingBotsSpawner(MatchScene scene) : IBotsSpawner, IBlocksTargetsProvider
{
    public void SpawnBots() => scene.calls.Add(
        $"SpawnBots height {scene.user.height} name {scene.user.characterName!.gameObject.activeSelf} countdown {scene.countdown.canvasGroup.alpha}");

    public void LetBotsMove() => scene.calls.Add($"LetBotsMove player {scene.ActivityOfNow(scene.user)}");

    public void FindAllBlocks() => scene.calls.Add("FindAllBlocks");
}

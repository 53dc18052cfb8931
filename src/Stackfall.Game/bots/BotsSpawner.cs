using System.Collections;
using System.Globalization;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Brings a match's bots onto the arena. The bots are placed in the level in advance; the spawner hides them when
/// the scene starts. On match entry each gets a name tag with a flag, a spawn point away from the player, a colour
/// other than the player's and the level's environment; then they appear one by one a fraction of a second apart
/// (with filled stacks in the second game-play version; in the first the free blocks are spread after the last).
/// </summary>
public sealed class BotsSpawner : Component, IBotsSpawner
{
    public FlagsProvider flagsProvider = null!;
    public string[] botNames = [];
    public Config config = null!;
    public Profile profile = null!;
    public UserCharacter? userCharacter;
    public BlocksSpawner? blocksSpawner;

    private BotCharacter[] bots = [];
    private SpawnPoint[] spawnPoints = [];
    private readonly List<string> usedNames = new();
    private readonly List<SpawnPoint> usedSpawnPoints = new();
    private readonly List<BotCharacter> shownBots = new();
    private bool botsMayMove;
    private GameSettings settings = null!;

    public IReadOnlyList<BotCharacter> shown => shownBots;

    protected override void Start()
    {
        settings = GameSettings.instance;
        bots = FindObjectsOfType<BotCharacter>().ToArray();
        spawnPoints = FindObjectsOfType<SpawnPoint>().ToArray();
        foreach (var bot in bots) bot.gameObject.SetActive(false);
    }

    /// <summary>Names, places and colours every bot at once, then shows them one by one.</summary>
    public void SpawnBots()
    {
        var colors = config.characterColorsTotal;
        var environment = profile.activeEnvironment;
        var next = 0;
        foreach (var bot in bots)
        {
            var c = next;
            if (c == profile.playerColor) c++;
            if (c >= colors) c = 0;
            bot.SetName(MakeBotName());
            if (PickSpawnPosition() is { } position) bot.transform.position = position;
            if (colors > 0) bot.SetColor(config.GetCharacterColorAt(c, environment));
            bot.SetEnvironment(environment);
            next = c + 1;
            if (next >= colors) next = 0;
        }
        StartRoutine(BotsAppearRoutine());
    }

    /// <summary>From now on every bot runs: those shown at once, the others as they appear.</summary>
    public void LetBotsMove()
    {
        botsMayMove = true;
        foreach (var bot in shownBots) bot.LetMove();
    }

    /// <summary>
    /// A name not given yet in this match (equal texts count as one), with the next flag in front. When every name
    /// has been given, any name; with no names at all, "Bot N".
    /// </summary>
    private string MakeBotName()
    {
        var unused = 0;
        foreach (var candidate in botNames)
            if (!usedNames.Contains(candidate)) unused++;
        string name;
        if (botNames.Length == 0)
        {
            name = string.Create(CultureInfo.InvariantCulture, $"Bot {usedNames.Count + 1}");
        }
        else if (unused == 0)
        {
            name = botNames[GameRandom.Range(0, botNames.Length)];
        }
        else
        {
            // Uniform over the entries not given yet: what drawing again until an unused one comes up yields.
            var pick = GameRandom.Range(0, unused);
            name = "";
            foreach (var candidate in botNames)
            {
                if (usedNames.Contains(candidate)) continue;
                if (pick-- == 0)
                {
                    name = candidate;
                    break;
                }
            }
        }
        usedNames.Add(name);
        var flag = flagsProvider.GetNextUnusedFlag();
        return string.Format(CultureInfo.InvariantCulture, "<sprite=\"flags\" index={0}> {1}", flag, name);
    }

    /// <summary>
    /// A spawn point not used yet and at least the safe radius from the player, drawn uniformly. When there is none,
    /// the unused point farthest from the player, then any point farthest from the player; with no spawn points, none.
    /// </summary>
    private Vector3? PickSpawnPosition()
    {
        if (spawnPoints.Length == 0) return null;
        var player = Exists(userCharacter) ? userCharacter.transform.position : (Vector3?)null;
        var safe = settings.userCharacterSafeRadius;
        var allowed = 0;
        foreach (var point in spawnPoints)
            if (!usedSpawnPoints.Contains(point) && IsSafe(point)) allowed++;

        SpawnPoint? chosen = null;
        if (allowed > 0)
        {
            var pick = GameRandom.Range(0, allowed);
            foreach (var point in spawnPoints)
            {
                if (usedSpawnPoints.Contains(point) || !IsSafe(point)) continue;
                if (pick-- == 0)
                {
                    chosen = point;
                    break;
                }
            }
        }
        else
        {
            chosen = Farthest(unusedOnly: true) ?? Farthest(unusedOnly: false);
        }
        usedSpawnPoints.Add(chosen!);
        return chosen!.position;

        bool IsSafe(SpawnPoint point) => player is not { } p || Vector3.Distance(p, point.position) >= safe;

        SpawnPoint? Farthest(bool unusedOnly)
        {
            SpawnPoint? far = null;
            var best = float.NegativeInfinity;
            foreach (var point in spawnPoints)
            {
                if (unusedOnly && usedSpawnPoints.Contains(point)) continue;
                var d = player is { } p ? Vector3.Distance(p, point.position) : 0f;
                if (d > best)
                {
                    best = d;
                    far = point;
                }
            }
            return far;
        }
    }

    private IEnumerator BotsAppearRoutine()
    {
        foreach (var bot in bots)
        {
            yield return new WaitForSeconds(GameRandom.Range(settings.minBotsSpawnCooldown, settings.maxBotsSpawnCooldown));
            bot.ShowName(true);
            bot.gameObject.SetActive(true);
            if (settings.gamePlayVersion == GamePlayVersion.V2) bot.FillStack(settings.charactersInitialBlocksAmount);
            bot.transform.rotation = QuaternionMath.Euler(0f, GameRandom.Range(0f, 360f), 0f);
            shownBots.Add(bot);
            if (botsMayMove) bot.LetMove();
        }
        if (settings.gamePlayVersion == GamePlayVersion.V1) blocksSpawner?.SpawnBlocks();
    }
}

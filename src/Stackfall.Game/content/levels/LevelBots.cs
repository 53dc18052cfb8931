using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The bots of a level scene: the path grid scanned from the level's colliders (the floor on "Arena" with its top at
/// y = 0; holes, edges and the solid fences, graves and props blocked, and the discs the turning pieces sweep), the registries of free blocks and of
/// attackable characters, the level's bots (each with a name tag, a path planner, its three behaviours and its
/// input) and the spawner with the flags and names. The player's character comes later (<see cref="AddPlayer"/>).
/// </summary>
public sealed class LevelBots
{
    /// <summary>
    /// Side of a path grid cell: finer than a fence is thick, so that the scan, which samples cell centres, finds
    /// every fence; waypoints then lie close together.
    /// </summary>
    public const float PathCellSize = 0.125f;

    /// <summary>How far paths keep from holes, edges and props: about a character's radius.</summary>
    public const float PathClearance = 0.3f;

    /// <summary>The layer of the solid props that stand on the floor (fences, turning fences, graves, crates).</summary>
    public const int ObstacleLayer = 0;

    public PathGridScan pathGrid = null!;
    public BlocksTargetsProvider blocksTargets = null!;
    public BotsTargetsProvider botsTargets = null!;
    public FlagsProvider flags = null!;
    public BotsSpawner spawner = null!;
    public readonly List<BotCharacter> bots = new();

    /// <summary>Builds the level's bots and what they need; call it from the level's builder.</summary>
    public static LevelBots Build(LevelScene scene)
    {
        var level = scene.level;
        var made = new LevelBots();

        var grid = new GameObject("Path Grid");
        made.pathGrid = grid.AddComponent<PathGridScan>();
        var (minX, maxZ) = level.CellCenter(0, 0);
        var (maxX, minZ) = level.CellCenter(level.columns - 1, level.rows - 1);
        var h = level.tile * 0.5f;
        made.pathGrid.bounds = new AreaRect(minX - h, minZ - h, maxX + h, maxZ + h);
        made.pathGrid.cellSize = PathCellSize;
        made.pathGrid.clearance = PathClearance;
        made.pathGrid.floorHeight = 0f;
        made.pathGrid.floorLayer = LayersAndTags.ArenaLayer;
        made.pathGrid.obstacleMask = 1 << ObstacleLayer;
        var sweeps = grid.AddComponent<PathGridSweeps>();
        sweeps.clearance = PathClearance;
        foreach (var piece in scene.rotatingFences) sweeps.turningPieces.Add(piece.GetComponent<BoxCollider>()!);

        var registries = new GameObject("Bot Targets");
        made.blocksTargets = registries.AddComponent<BlocksTargetsProvider>();
        made.botsTargets = registries.AddComponent<BotsTargetsProvider>();

        for (var i = 0; i < level.bots; i++)
        {
            var bot = CharacterTemplate.BuildBot($"Bot {i + 1}", CharacterTemplate.DefaultColor);
            var spawn = i < scene.botSpawnPoints.Count ? scene.botSpawnPoints[i].transform.position : Vector3.Zero;
            bot.transform.position = spawn;
            bot.characterName = CharacterVisuals.AddNameTag(bot.gameObject);
            BotIntelligence.Equip(bot, made.botsTargets, made.blocksTargets);
            made.bots.Add(bot);
        }

        var spawnerObject = new GameObject("Bots Spawner");
        made.flags = spawnerObject.AddComponent<FlagsProvider>();
        made.spawner = spawnerObject.AddComponent<BotsSpawner>();
        made.spawner.flagsProvider = made.flags;
        made.spawner.botNames = BotNames.names.ToArray();
        made.spawner.config = scene.config;
        made.spawner.profile = scene.profile;
        return made;
    }

    /// <summary>Points the bots at the player's character and hands the spawner the blocks it spreads.</summary>
    public void AddPlayer(UserCharacter player, BlocksSpawner? blocksSpawner)
    {
        botsTargets.userCharacter = player;
        spawner.userCharacter = player;
        spawner.blocksSpawner = blocksSpawner;
    }
}

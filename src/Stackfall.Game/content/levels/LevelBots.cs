using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// What the bots of a level scene need beside their characters: the path grid scanned from the level's colliders
/// (the floor on "Arena" with its top at y = 0; holes, edges and the solid fences, graves and props blocked, and
/// the discs the turning pieces sweep), the registries of free blocks and of attackable characters, each bot's
/// steering (a path planner, its three behaviours and its input) and the spawner with the flags and names.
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
    public BotsSpawner spawner = null!;

    /// <summary>Builds it for the scene's bots and player; call it once the level's characters are built.</summary>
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
        made.botsTargets.userCharacter = scene.player;
        foreach (var bot in scene.bots) BotIntelligence.Equip(bot, made.botsTargets, made.blocksTargets);

        made.spawner = new GameObject("Bots Spawner").AddComponent<BotsSpawner>();
        made.spawner.flagsProvider = scene.flagsProvider;
        made.spawner.botNames = BotNames.names.ToArray();
        made.spawner.config = scene.config;
        made.spawner.profile = scene.profile;
        made.spawner.userCharacter = scene.player;
        made.spawner.blocksSpawner = scene.blocksSpawner;
        return made;
    }
}

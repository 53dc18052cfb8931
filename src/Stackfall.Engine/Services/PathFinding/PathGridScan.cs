namespace Stackfall.Engine;

/// <summary>
/// Scans the scene's colliders into the path finder's grid when the scene starts: floor on the floor layer is
/// walkable; holes, edges and colliders of the obstacle layers are not, nor is ground nearer to them than the
/// clearance. Put one on the arena of a scene whose characters find paths.
/// </summary>
public sealed class PathGridScan : Component
{
    /// <summary>The part of the ground plane to cover; the arena with its edges.</summary>
    public AreaRect bounds;

    public float cellSize = 0.25f;

    /// <summary>How far paths keep from holes, edges and obstacles, in world units.</summary>
    public float clearance = 0.25f;

    /// <summary>The height of the floor's surface.</summary>
    public float floorHeight;

    /// <summary>The layer of the walkable floor; null for the game's floor layer.</summary>
    public string? floorLayer;

    /// <summary>Layers of the solid props that stand on the floor.</summary>
    public int obstacleMask;

    /// <summary>The grid of the latest scan.</summary>
    public NavGrid? grid { get; private set; }

    protected internal override void Start() => Scan();

    /// <summary>Scans again (after props moved, say) and hands the grid to the path finder.</summary>
    public void Scan()
    {
        var engine = gameObject.engine;
        var layer = floorLayer ?? engine.settings.floorLayer;
        var floor = engine.layers.GetMask(layer);
        if (floor == 0) throw new InvalidOperationException($"There is no layer named '{layer}' to scan the floor from.");
        var area = new ColliderWalkableArea(engine, floor, obstacleMask, floorHeight);
        grid = NavGrid.Scan(area, bounds, cellSize, clearance, floorHeight);
        engine.GetSystem<PathFinding>().grid = grid;
    }
}

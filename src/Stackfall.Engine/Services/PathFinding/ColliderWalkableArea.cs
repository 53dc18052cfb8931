using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Walkable ground read from the scene's colliders. A point (x, z) is walkable when a ray cast straight down from
/// high above first meets a solid collider of the floor layers (the arena's "Arena" layer) on an upward-facing
/// surface near the floor's height. Where the ray finds nothing (a hole, beyond the edge) or first meets a
/// collider of the obstacle layers (fences, graves, props), the point is not walkable. The scan never sees
/// triggers. Characters and blocks belong on layers in neither mask.
/// </summary>
public sealed class ColliderWalkableArea : IWalkableArea
{
    private readonly PhysicsWorld world;

    /// <param name="floorMask">Layers whose colliders are walkable floor.</param>
    /// <param name="obstacleMask">Layers whose colliders stand on the floor and block it.</param>
    /// <param name="floorHeight">The height of the floor's surface.</param>
    /// <param name="heightTolerance">How far a floor surface may lie from that height and still count.</param>
    /// <param name="castHeight">How far above the floor the rays start: above the tallest obstacle.</param>
    public ColliderWalkableArea(GameRuntime engine, int floorMask, int obstacleMask = 0, float floorHeight = 0f,
        float heightTolerance = 0.25f, float castHeight = 20f)
    {
        world = engine.GetSystem<PhysicsWorld>();
        this.floorMask = floorMask;
        this.obstacleMask = obstacleMask;
        this.floorHeight = floorHeight;
        this.heightTolerance = heightTolerance;
        this.castHeight = castHeight;
    }

    public int floorMask { get; }
    public int obstacleMask { get; }
    public float floorHeight { get; }
    public float heightTolerance { get; }
    public float castHeight { get; }

    public bool IsWalkable(float x, float z) => Classify(x, z) == GroundKind.Floor;

    internal GroundKind Classify(float x, float z) => Classify(x, z, out _);

    /// <summary>The collider a ray from above first meets at the point, when that is not floor; else null.</summary>
    internal Collider? ObstacleAt(float x, float z) => Classify(x, z, out var met) == GroundKind.Obstacle ? met : null;

    private GroundKind Classify(float x, float z, out Collider? met)
    {
        var hitTriggers = world.queriesHitTriggers;
        world.queriesHitTriggers = false;
        try
        {
            met = null;
            var origin = new Vector3(x, floorHeight + castHeight, z);
            if (!world.Raycast(origin, -Vector3.UnitY, out var hit, castHeight + heightTolerance, floorMask | obstacleMask)) return GroundKind.Hole;
            met = hit.collider;
            if (!LayerMask.Contains(floorMask, hit.collider.gameObject.layer)) return GroundKind.Obstacle;
            // A floor collider met away from the floor's height, or on a steep side, stands on the floor like a prop.
            return hit.normal.Y > 0.7f && MathF.Abs(hit.point.Y - floorHeight) <= heightTolerance ? GroundKind.Floor : GroundKind.Obstacle;
        }
        finally
        {
            world.queriesHitTriggers = hitTriggers;
        }
    }
}

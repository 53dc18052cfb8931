using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The arena's blocks as the bots see them: listed once when the match starts, counted while free and at rest,
/// and the nearest free resting block handed to a gathering bot. Blocks made later (stack rewards) never join.
/// </summary>
public sealed class BlocksTargetsProvider : Component, IBlocksTargetsProvider
{
    /// <summary>A block moving slower than this counts as resting.</summary>
    public const float RestingSpeed = 0.1f;

    /// <summary>
    /// How near to a block the bots' walkable ground must come for the block to be worth a path: a bot at the end
    /// of its path touches a block this far away. Blocks deeper in a fence's sweep, beyond the edge or below the
    /// arena are left alone.
    /// </summary>
    public const float ReachDistance = 0.6f;

    /// <summary>How far above the floor a block standing on it may rest (its contact gap).</summary>
    private const float RestingClearance = 0.05f;

    private readonly List<Block> blocks = new();

    /// <summary>
    /// Registered blocks a bot can gather: nobody carries them, they are still in the match, at rest, and within
    /// reach of the bots' walkable ground (the same test as <see cref="Select"/>, so a count above 0 means a gather
    /// finds a block).
    /// </summary>
    public int targetsTotal
    {
        get
        {
            var grid = Systems.Get<PathFinding>().grid;
            var n = 0;
            for (var i = 0; i < blocks.Count; i++)
                if (Exists(blocks[i]) && blocks[i].alive && Gatherable(blocks[i], grid)) n++;
            return n;
        }
    }

    /// <summary>Registers every block active in the scene now.</summary>
    public void FindAllBlocks() => blocks.AddRange(FindObjectsOfType<Block>());

    /// <summary>
    /// The free resting block nearest to the point (in three dimensions) that a bot can get to, or none. Blocks that
    /// fell out of the arena leave the register for good here.
    /// </summary>
    public Block? Select(Vector3 point)
    {
        for (var i = blocks.Count - 1; i >= 0; i--)
            if (!Exists(blocks[i]) || !blocks[i].alive) blocks.RemoveAt(i);
        var grid = Systems.Get<PathFinding>().grid;
        Block? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            var distance = Vector3.DistanceSquared(block.transform.position, point);
            if (distance < best && Gatherable(block, grid))
            {
                best = distance;
                nearest = block;
            }
        }
        return nearest;
    }

    /// <summary>Free, at rest, and (when the bots have a path grid) within reach of its walkable ground.</summary>
    private static bool Gatherable(Block block, NavGrid? grid) =>
        !block.hasOwner && block.speed <= RestingSpeed && (grid is null || NearWalkableGround(grid, block.transform.position));

    private static bool NearWalkableGround(NavGrid grid, Vector3 at)
    {
        // A block that flew over the edge and lies below the arena is out of reach whatever lies above it.
        if (MathF.Abs(at.Y - grid.height) > ReachDistance + BlockTemplate.Size.Y) return false;
        var (cx, cz) = grid.CellOf(at);
        // One resting higher than a block stands lies on something: on another block a bot can take it from where it
        // lies, but one on a prop or a wall is out of reach from the floor beside it.
        if (at.Y - grid.height > BlockTemplate.Size.Y + RestingClearance && !grid.IsWalkable(cx, cz)) return false;
        var cells = (int)MathF.Ceiling(ReachDistance / grid.cellSize);
        for (var z = cz - cells; z <= cz + cells; z++)
            for (var x = cx - cells; x <= cx + cells; x++)
            {
                if (!grid.IsWalkable(x, z)) continue;
                var c = grid.CentreOf(x, z);
                var dx = c.X - at.X;
                var dz = c.Z - at.Z;
                if (dx * dx + dz * dz <= ReachDistance * ReachDistance) return true;
            }
        return false;
    }
}

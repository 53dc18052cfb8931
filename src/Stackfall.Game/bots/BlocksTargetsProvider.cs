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

    private readonly List<Block> blocks = new();

    /// <summary>Registered blocks that nobody carries, still in the match and at rest.</summary>
    public int targetsTotal
    {
        get
        {
            var n = 0;
            for (var i = 0; i < blocks.Count; i++)
            {
                var block = blocks[i];
                if (!block.hasOwner && block.alive && block.speed <= RestingSpeed) n++;
            }
            return n;
        }
    }

    /// <summary>Registers every block active in the scene now.</summary>
    public void FindAllBlocks() => blocks.AddRange(FindObjectsOfType<Block>());

    /// <summary>
    /// The free resting block nearest to the point (in three dimensions), or none. Blocks that fell out of the
    /// arena leave the register for good here.
    /// </summary>
    public Block? Select(Vector3 point)
    {
        for (var i = blocks.Count - 1; i >= 0; i--)
            if (!Exists(blocks[i]) || !blocks[i].alive) blocks.RemoveAt(i);
        Block? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (block.hasOwner || block.speed > RestingSpeed) continue;
            var distance = Vector3.DistanceSquared(block.transform.position, point);
            if (distance < best)
            {
                best = distance;
                nearest = block;
            }
        }
        return nearest;
    }
}

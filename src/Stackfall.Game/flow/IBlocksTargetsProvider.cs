namespace Stackfall.Game;

/// <summary>What the match loop uses of the bots' registry of free blocks.</summary>
public interface IBlocksTargetsProvider
{
    /// <summary>Registers every block of the scene.</summary>
    void FindAllBlocks();
}

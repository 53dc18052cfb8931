namespace Stackfall.Engine;

/// <summary>Answers whether a character can stand at a point of the ground plane (x, z).</summary>
public interface IWalkableArea
{
    bool IsWalkable(float x, float z);
}

namespace Stackfall.Engine;

/// <summary>What lies at a point of the ground plane, for leading a character back onto walkable ground.</summary>
internal enum GroundKind : byte
{
    /// <summary>No floor: a hole, the water or fog beyond the edge.</summary>
    Hole,

    /// <summary>Floor with a solid obstacle standing on it.</summary>
    Obstacle,

    /// <summary>Floor a character can stand on.</summary>
    Floor,
}

namespace Stackfall.Engine;

/// <summary>
/// Walkable ground described by shapes: floor rectangles, minus blocked rectangles and discs (holes, props).
/// A point is walkable when it lies on some floor rectangle and in no blocked shape.
/// </summary>
public sealed class WalkableArea : IWalkableArea
{
    private readonly List<AreaRect> floors = new();
    private readonly List<AreaRect> blockedRects = new();
    private readonly List<(float x, float z, float radius)> blockedDiscs = new();

    /// <summary>The rectangle around every floor rectangle; empty (all zero) without floors.</summary>
    public AreaRect bounds { get; private set; }

    public WalkableArea AddFloor(AreaRect rect)
    {
        bounds = floors.Count == 0 ? rect : bounds.Union(rect);
        floors.Add(rect);
        return this;
    }

    public WalkableArea Block(AreaRect rect)
    {
        blockedRects.Add(rect);
        return this;
    }

    public WalkableArea BlockDisc(float x, float z, float radius)
    {
        blockedDiscs.Add((x, z, radius));
        return this;
    }

    public bool IsWalkable(float x, float z) => Classify(x, z) == GroundKind.Floor;

    /// <summary>Off every floor rectangle is a hole; a blocked shape on a floor counts as an obstacle standing there.</summary>
    internal GroundKind Classify(float x, float z)
    {
        var onFloor = false;
        foreach (var f in floors)
            if (f.Contains(x, z)) { onFloor = true; break; }
        if (!onFloor) return GroundKind.Hole;
        foreach (var b in blockedRects)
            if (b.Contains(x, z)) return GroundKind.Obstacle;
        foreach (var (cx, cz, r) in blockedDiscs)
            if (Within(x, z, cx, cz, r)) return GroundKind.Obstacle;
        return GroundKind.Floor;
    }

    /// <summary>Whether a point lies in a blocked shape that does not also hold the start point.</summary>
    internal bool InObstacleApartFrom(float x, float z, float startX, float startZ)
    {
        foreach (var b in blockedRects)
            if (b.Contains(x, z) && !b.Contains(startX, startZ)) return true;
        foreach (var (cx, cz, r) in blockedDiscs)
            if (Within(x, z, cx, cz, r) && !Within(startX, startZ, cx, cz, r)) return true;
        return false;
    }

    private static bool Within(float x, float z, float cx, float cz, float r) => (x - cx) * (x - cx) + (z - cz) * (z - cz) <= r * r;
}

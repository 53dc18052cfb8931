using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// A grid of square cells over the ground plane, each walkable or not, with integer move costs of 1,000 per
/// world unit: a straight step costs the cell size in thousandths, a diagonal step that much times the square
/// root of two. Paths move between the eight neighbours of a cell but never cut the corner of a blocked cell.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Path cost of one world unit.</summary>
    public const int CostPerUnit = 1000;

    private readonly bool[] walkable;

    /// <summary>The ground the grid was scanned from; a way back onto the walkable cells is checked against it.</summary>
    private readonly IWalkableArea area;

    /// <summary>Where the obstacles move (a turning piece's disc): closed to paths, but its ground counts as floor.</summary>
    private readonly Func<float, float, bool>? keptOut;

    private NavGrid(float originX, float originZ, float cellSize, int width, int depth, float height, bool[] walkable, IWalkableArea area,
        Func<float, float, bool>? keptOut = null)
    {
        this.area = area;
        this.keptOut = keptOut;
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        this.height = height;
        this.walkable = walkable;
        straightCost = Math.Max(1, (int)MathF.Round(cellSize * CostPerUnit));
        diagonalCost = (int)MathF.Ceiling(straightCost * MathF.Sqrt(2f));
    }

    /// <summary>World x and z of the grid's outer corner (the low edge of cell 0, 0).</summary>
    public float originX { get; }
    public float originZ { get; }
    public float cellSize { get; }

    /// <summary>Cells along x and along z.</summary>
    public int width { get; }
    public int depth { get; }

    /// <summary>World height given to the points of a path: the floor's surface.</summary>
    public float height { get; }

    public int straightCost { get; }
    public int diagonalCost { get; }
    public int cellCount => walkable.Length;

    /// <summary>
    /// Samples the area at the centre of every cell over the bounds. With a clearance, a cell also needs every
    /// sampled point within that distance of its centre to be walkable (so paths keep off the edges and props),
    /// and cells on the grid's rim count as next to the unwalkable outside. The grid keeps the area: the straight
    /// way from a blocked point back onto the walkable cells is checked against it.
    /// </summary>
    public static NavGrid Scan(IWalkableArea area, AreaRect bounds, float cellSize, float clearance = 0f, float height = 0f)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        if (!(bounds.width >= 0 && bounds.depth >= 0)) throw new ArgumentException("The bounds are inverted.", nameof(bounds));
        var width = Math.Max(1, (int)MathF.Ceiling(bounds.width / cellSize - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling(bounds.depth / cellSize - 1e-4f));
        if ((long)width * depth > 4_000_000) throw new ArgumentException("The grid would have more than four million cells.", nameof(cellSize));

        var sampled = new bool[width * depth];
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
                sampled[z * width + x] = area.IsWalkable(bounds.minX + (x + 0.5f) * cellSize, bounds.minZ + (z + 0.5f) * cellSize);

        var grid = new NavGrid(bounds.minX, bounds.minZ, cellSize, width, depth, height,
            clearance > 0 ? Erode(sampled, width, depth, clearance / cellSize) : sampled, area);
        return grid;
    }

    private GroundKind GroundAt(float x, float z)
    {
        var kind = ScannedGroundAt(x, z);
        return kind == GroundKind.Obstacle && keptOut is not null && keptOut(x, z) ? GroundKind.Floor : kind;
    }

    private GroundKind ScannedGroundAt(float x, float z) => area switch
    {
        ColliderWalkableArea colliders => colliders.Classify(x, z),
        WalkableArea shapes => shapes.Classify(x, z),
        _ => area.IsWalkable(x, z) ? GroundKind.Floor : GroundKind.Hole,
    };

    /// <summary>Whether a point stands in an obstacle that does not also stand at the start point.</summary>
    private bool InOtherObstacle(float x, float z, float startX, float startZ) => area switch
    {
        ColliderWalkableArea colliders => colliders.ObstacleAt(x, z) != colliders.ObstacleAt(startX, startZ),
        WalkableArea shapes => shapes.InObstacleApartFrom(x, z, startX, startZ),
        _ => false,
    };

    /// <summary>
    /// A copy of the grid with the cells whose centre lies where <paramref name="keepOut"/> says taken out of the
    /// walkable ones: the disc a turning piece sweeps. What the scan saw standing there moves, so the ground in
    /// there counts as floor (holes stay holes): a path's last stretch to a point in there may still cross it.
    /// </summary>
    public NavGrid Without(Func<float, float, bool> keepOut)
    {
        ArgumentNullException.ThrowIfNull(keepOut);
        var previous = keptOut;
        Func<float, float, bool> all = previous is null ? keepOut : (x, z) => previous(x, z) || keepOut(x, z);
        var cells = (bool[])walkable.Clone();
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                var c = CentreOf(x, z);
                if (cells[z * width + x] && keepOut(c.X, c.Z)) cells[z * width + x] = false;
            }
        return new NavGrid(originX, originZ, cellSize, width, depth, height, cells, area, all);
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth && walkable[z * width + x];

    /// <summary>Whether the cell under a world point is walkable; false outside the grid.</summary>
    public bool IsWalkable(Vector3 point)
    {
        var (x, z) = CellOf(point);
        return IsWalkable(x, z);
    }

    /// <summary>The cell under a world point; may lie outside the grid.</summary>
    public (int x, int z) CellOf(Vector3 point) =>
        ((int)MathF.Floor((point.X - originX) / cellSize), (int)MathF.Floor((point.Z - originZ) / cellSize));

    public Vector3 CentreOf(int x, int z) => new(originX + (x + 0.5f) * cellSize, height, originZ + (z + 0.5f) * cellSize);

    internal Vector3 CentreOf(int cell) => CentreOf(cell % width, cell / width);

    /// <summary>
    /// The walkable cell whose centre is nearest to a point, looking no farther than the radius; -1 when there is
    /// none. A walkable cell under the point is the answer at once.
    /// </summary>
    internal int NearestWalkable(Vector3 point, float radius)
    {
        var (px, pz) = CellOf(point);
        if (IsWalkable(px, pz)) return pz * width + px;
        var best = -1;
        var bestDistance = radius * radius;
        var rings = (int)MathF.Ceiling(radius / cellSize) + 1;
        for (var ring = 1; ring <= rings; ring++)
        {
            // Every cell of this ring lies at least (ring - 1) cells from the point.
            var nearest = (ring - 1) * cellSize;
            if (best >= 0 && nearest * nearest > bestDistance) break;
            for (var dz = -ring; dz <= ring; dz++)
            {
                var step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (var dx = -ring; dx <= ring; dx += step)
                {
                    int x = px + dx, z = pz + dz;
                    if (!IsWalkable(x, z)) continue;
                    var c = CentreOf(x, z);
                    var d = (c.X - point.X) * (c.X - point.X) + (c.Z - point.Z) * (c.Z - point.Z);
                    if (d <= bestDistance && (best < 0 || d < bestDistance))
                    {
                        best = z * width + x;
                        bestDistance = d;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The walkable cell nearest to a point off the walkable ground, within the radius, that a character there can
    /// walk to straight: the way leaves the ground the point stands on (a prop, a hole's rim, the edge) and then
    /// keeps to floor, never crossing a hole or another obstacle. -1 when there is none. A walkable cell under the
    /// point is the answer at once.
    /// </summary>
    internal int NearestReachable(Vector3 point, float radius, List<(float distance, int cell)> candidates)
    {
        var (px, pz) = CellOf(point);
        if (IsWalkable(px, pz)) return pz * width + px;
        candidates.Clear();
        var reach = ReachInCells(radius);
        for (var z = Math.Max(0, pz - reach); z <= Math.Min(depth - 1, pz + reach); z++)
            for (var x = Math.Max(0, px - reach); x <= Math.Min(width - 1, px + reach); x++)
            {
                if (!walkable[z * width + x]) continue;
                var c = CentreOf(x, z);
                var d = (c.X - point.X) * (c.X - point.X) + (c.Z - point.Z) * (c.Z - point.Z);
                if (d <= radius * radius) candidates.Add((d, z * width + x));
            }
        candidates.Sort(ByDistance);
        foreach (var (_, cell) in candidates)
            if (LeadsInClear(point, cell)) return cell;
        return -1;
    }

    private int ReachInCells(float radius) => (int)MathF.Ceiling(radius / cellSize) + 1;

    /// <summary>The most cells that <see cref="NearestReachable"/> weighs for a radius.</summary>
    internal int MostCandidates(float radius)
    {
        var side = 2 * ReachInCells(radius) + 1;
        return Math.Min(cellCount, side * side);
    }

    private static readonly Comparison<(float distance, int cell)> ByDistance =
        (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.cell.CompareTo(b.cell);

    /// <summary>
    /// Whether the straight way from the point to the centre of a walkable cell, sampled along its length a quarter
    /// of a cell apart, first keeps to the ground the point stands on (the obstacle, or the hole, it is in) and
    /// then only to floor: it never enters another obstacle, nor goes back off the floor. Another obstacle's cells
    /// are not sampled but met exactly: the way touches none of them, not even across a corner.
    /// </summary>
    private bool LeadsInClear(Vector3 point, int cell)
    {
        var target = CentreOf(cell);
        if (CrossesCellOfAnotherObstacle(point, target)) return false;
        float dx = target.X - point.X, dz = target.Z - point.Z;
        var samples = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(dx * dx + dz * dz) / (cellSize * 0.25f)));
        var startKind = GroundAt(point.X, point.Z);
        var onFloor = startKind == GroundKind.Floor;
        for (var i = 1; i <= samples; i++)
        {
            var t = (float)i / samples;
            float x = point.X + dx * t, z = point.Z + dz * t;
            var kind = GroundAt(x, z);
            if (kind == GroundKind.Floor) onFloor = true;
            else if (onFloor || kind != startKind) return false;
            else if (kind == GroundKind.Obstacle && InOtherObstacle(x, z, point.X, point.Z)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the straight way from a point to another passes through a cell, beyond the point's own, whose centre
    /// stands in an obstacle that does not also hold the point. The cells are walked in the order the way enters
    /// them, each where the way crosses a cell edge, so no cell it passes through is left out however little of it
    /// the way crosses.
    /// </summary>
    private bool CrossesCellOfAnotherObstacle(Vector3 from, Vector3 to)
    {
        var (x, z) = CellOf(from);
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        // The share of the way at which it crosses the next edge along x and along z, and the share one cell takes.
        var nextX = stepX == 0 ? float.PositiveInfinity : (originX + (x + (stepX > 0 ? 1 : 0)) * cellSize - from.X) / dx;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : (originZ + (z + (stepZ > 0 ? 1 : 0)) * cellSize - from.Z) / dz;
        var acrossX = stepX == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(dx);
        var acrossZ = stepZ == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(dz);
        while (MathF.Min(nextX, nextZ) < 1f)
        {
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += acrossX;
            }
            else
            {
                z += stepZ;
                nextZ += acrossZ;
            }
            var centre = CentreOf(x, z);
            if (GroundAt(centre.X, centre.Z) == GroundKind.Obstacle && InOtherObstacle(centre.X, centre.Z, from.X, from.Z)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the straight way between two points, sampled a quarter of a cell apart, keeps to floor all along: a
    /// path may run it although it leaves the walkable cells (too near an edge or a prop to plan through, or in a
    /// kept-out disc), but never in or across a hole or a prop.
    /// </summary>
    internal bool OnFloorAllAlong(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        var samples = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(dx * dx + dz * dz) / (cellSize * 0.25f)));
        for (var i = 0; i <= samples; i++)
        {
            var t = (float)i / samples;
            if (GroundAt(from.X + dx * t, from.Z + dz * t) != GroundKind.Floor) return false;
        }
        return true;
    }

    private static bool[] Erode(bool[] sampled, int width, int depth, float radiusCells)
    {
        var reach = (int)MathF.Ceiling(radiusCells);
        var limit = radiusCells * radiusCells + 1e-4f;
        var result = new bool[sampled.Length];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!sampled[z * width + x]) continue;
                var clear = true;
                for (var dz = -reach; dz <= reach && clear; dz++)
                    for (var dx = -reach; dx <= reach && clear; dx++)
                    {
                        if (dx * dx + dz * dz > limit) continue;
                        int nx = x + dx, nz = z + dz;
                        clear = nx >= 0 && nz >= 0 && nx < width && nz < depth && sampled[nz * width + nx];
                    }
                result[z * width + x] = clear;
            }
        }
        return result;
    }
}

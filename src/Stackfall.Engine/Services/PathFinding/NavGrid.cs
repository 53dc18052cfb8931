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

    private NavGrid(float originX, float originZ, float cellSize, int width, int depth, float height, bool[] walkable)
    {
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
    /// and cells on the grid's rim count as next to the unwalkable outside.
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
            clearance > 0 ? Erode(sampled, width, depth, clearance / cellSize) : sampled);
        return grid;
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

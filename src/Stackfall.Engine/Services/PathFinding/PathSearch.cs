namespace Stackfall.Engine;

/// <summary>
/// A* and bounded Dijkstra over a <see cref="NavGrid"/>, with working arrays kept between searches so a search
/// allocates nothing once they have grown to the grid's size.
/// </summary>
internal sealed class PathSearch
{
    private static readonly (int dx, int dz)[] Neighbours =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private int[] cost = [];
    private int[] parent = [];
    private int[] seen = [];
    private bool[] closed = [];
    private int stamp;
    private readonly MinHeap open = new();
    private readonly List<int> candidates = new();

    /// <summary>The cells of a cheapest path from start to goal, start first, into <paramref name="cells"/>; false when none.</summary>
    public bool FindPath(NavGrid grid, int start, int goal, List<int> cells)
    {
        Begin(grid);
        int gx = goal % grid.width, gz = goal / grid.width;
        Reach(start, 0, -1);
        open.Push(start, Heuristic(grid, start, gx, gz));
        while (open.TryPop(out var cell, out _))
        {
            if (closed[cell]) continue;
            closed[cell] = true;
            if (cell == goal)
            {
                Trace(goal, cells);
                return true;
            }
            Expand(grid, cell, gx, gz);
        }
        return false;
    }

    /// <summary>
    /// A path from start to a cell drawn uniformly among the cells whose cheapest cost from the start lies in
    /// [length, length + one diagonal step); when no cell is that far, the farthest cell reached.
    /// </summary>
    public void FindRandomPath(NavGrid grid, int start, int length, RandomSource random, List<int> cells)
    {
        Begin(grid);
        candidates.Clear();
        var band = length + grid.diagonalCost;
        var farthest = start;
        Reach(start, 0, -1);
        open.Push(start, 0);
        while (open.TryPop(out var cell, out var g))
        {
            if (closed[cell]) continue;
            if (g >= band) break;
            closed[cell] = true;
            farthest = cell;
            if (g >= length) candidates.Add(cell);
            Expand(grid, cell, -1, -1);
        }
        var goal = candidates.Count > 0 ? candidates[random.Range(0, candidates.Count)] : farthest;
        Trace(goal, cells);
    }

    /// <summary>
    /// Grows the working arrays to the grid's size (the queue and the list of far cells to one entry a cell), so
    /// that the searches on it allocate nothing, even the first.
    /// </summary>
    public void Prepare(NavGrid grid)
    {
        var n = grid.cellCount;
        if (cost.Length < n)
        {
            cost = new int[n];
            parent = new int[n];
            seen = new int[n];
            closed = new bool[n];
            stamp = 0;
        }
        candidates.EnsureCapacity(n);
        open.Reserve(n);
    }

    private void Begin(NavGrid grid)
    {
        Prepare(grid);
        var n = grid.cellCount;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
        Array.Clear(closed, 0, n);
        open.Clear();
    }

    private void Reach(int cell, int g, int from)
    {
        seen[cell] = stamp;
        cost[cell] = g;
        parent[cell] = from;
    }

    /// <summary>Relaxes the neighbours of a settled cell; with a goal (gx >= 0) they are queued by cost plus heuristic.</summary>
    private void Expand(NavGrid grid, int cell, int gx, int gz)
    {
        int x = cell % grid.width, z = cell / grid.width;
        var g = cost[cell];
        foreach (var (dx, dz) in Neighbours)
        {
            int nx = x + dx, nz = z + dz;
            if (!grid.IsWalkable(nx, nz)) continue;
            var diagonal = dx != 0 && dz != 0;
            // No cutting corners: both cells beside a diagonal step must be walkable too.
            if (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))) continue;
            var next = nz * grid.width + nx;
            if (closed[next]) continue;
            var nextCost = g + (diagonal ? grid.diagonalCost : grid.straightCost);
            if (seen[next] == stamp && cost[next] <= nextCost) continue;
            Reach(next, nextCost, cell);
            open.Push(next, gx >= 0 ? nextCost + Heuristic(grid, next, gx, gz) : nextCost);
        }
    }

    private void Trace(int goal, List<int> cells)
    {
        cells.Clear();
        for (var c = goal; c >= 0; c = parent[c]) cells.Add(c);
        cells.Reverse();
    }

    /// <summary>The octile distance in path cost: exact on an open grid, never more than the true cost.</summary>
    private static int Heuristic(NavGrid grid, int cell, int gx, int gz)
    {
        var dx = Math.Abs(cell % grid.width - gx);
        var dz = Math.Abs(cell / grid.width - gz);
        var diagonal = Math.Min(dx, dz);
        return grid.straightCost * (dx + dz - 2 * diagonal) + grid.diagonalCost * diagonal;
    }

    /// <summary>A binary heap of cells by priority; stale entries are skipped by the searches.</summary>
    private sealed class MinHeap
    {
        private (int cell, int priority)[] items = new (int, int)[256];
        private int count;

        public void Clear() => count = 0;

        public void Reserve(int capacity)
        {
            if (items.Length < capacity) Array.Resize(ref items, capacity);
        }

        public void Push(int cell, int priority)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            var i = count++;
            while (i > 0)
            {
                var up = (i - 1) / 2;
                if (items[up].priority <= priority) break;
                items[i] = items[up];
                i = up;
            }
            items[i] = (cell, priority);
        }

        public bool TryPop(out int cell, out int priority)
        {
            if (count == 0)
            {
                cell = priority = 0;
                return false;
            }
            (cell, priority) = items[0];
            var last = items[--count];
            var i = 0;
            while (true)
            {
                var child = 2 * i + 1;
                if (child >= count) break;
                if (child + 1 < count && items[child + 1].priority < items[child].priority) child++;
                if (items[child].priority >= last.priority) break;
                items[i] = items[child];
                i = child;
            }
            items[i] = last;
            return true;
        }
    }
}

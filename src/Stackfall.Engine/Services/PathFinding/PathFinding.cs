using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// The path finder of one engine: the grid of the loaded arena and the requests of every <see cref="PathPlanner"/>.
/// Requests made during a frame are answered in that frame's delivery step, after the late updates, on the main
/// thread; so are requests made by the answers' callbacks.
/// </summary>
public sealed class PathFinding : EngineSystem
{
    /// <summary>How many times one delivery step takes up requests that its own callbacks made.</summary>
    private const int DeliveryRounds = 4;

    private List<PathPlanner> queue = new();
    private List<PathPlanner> serving = new();
    private readonly PathSearch search = new();
    private readonly List<int> cells = new();
    private readonly List<(float, int)> leadIns = new();

    /// <summary>The walkable grid of the loaded arena, or null (every request then fails). Cleared when the scene unloads.</summary>
    public NavGrid? grid
    {
        get => gridValue;
        set
        {
            gridValue = value;
            Prepare();
        }
    }

    private NavGrid? gridValue;

    /// <summary>Sizes the working lists for the arena now, so that no answer in play grows them.</summary>
    private void Prepare()
    {
        if (gridValue is not { } map) return;
        search.Prepare(map);
        cells.EnsureCapacity(map.cellCount);
        leadIns.EnsureCapacity(map.MostCandidates(snapRadius));
    }

    /// <summary>
    /// How far from a blocked start or end the nearest walkable cell may lie, in world units. A blocked start is led
    /// to the nearest walkable cell it can walk to straight without crossing a hole or another obstacle.
    /// </summary>
    public float snapRadius
    {
        get => snapRadiusValue;
        set
        {
            snapRadiusValue = value;
            Prepare();
        }
    }

    private float snapRadiusValue = 2f;

    /// <summary>The draws of random paths; its own, so that path finding never shifts the game's random numbers.</summary>
    public RandomSource random { get; set; } = new(1);

    internal void Enqueue(PathPlanner planner)
    {
        planner.queued = true;
        queue.Add(planner);
    }

    protected internal override void Deliver()
    {
        for (var round = 0; round < DeliveryRounds && queue.Count > 0; round++)
        {
            (queue, serving) = (serving, queue);
            for (var i = 0; i < serving.Count; i++) Serve(serving[i]);
            serving.Clear();
        }
    }

    protected internal override void SceneUnloading()
    {
        grid = null;
        foreach (var p in queue)
        {
            p.queued = false;
            p.Cancel();
        }
        queue.Clear();
    }

    private void Serve(PathPlanner planner)
    {
        planner.queued = false;
        if (!planner.isPending) return;
        var callback = planner.pendingCallback!;
        var points = planner.pendingPoints!;
        points.Clear();
        var found = Compute(planner.pendingKind, planner.pendingStart, planner.pendingEnd, planner.pendingLength, points);
        planner.Cancel();
        try { callback(new PathResult(!found, points)); }
        catch (Exception e) { engine.Report(e); }
    }

    /// <summary>Writes the path into <paramref name="points"/>; false when there is none.</summary>
    private bool Compute(PathRequestKind kind, Vector3 start, Vector3 end, int length, List<Vector3> points)
    {
        var map = grid;
        if (map is null || !IsFinite(start) || (kind == PathRequestKind.ToPoint && !IsFinite(end))) return false;
        var startSnapped = !map.IsWalkable(start);
        // Off the walkable cells with the end close by over open floor (both in a turning piece's disc): straight there.
        if (kind == PathRequestKind.ToPoint && startSnapped && Flat(end - start).Length() <= snapRadius
            && map.OnFloorAllAlong(start, end))
        {
            points.Add(start);
            points.Add(end);
            return true;
        }
        var from = map.NearestReachable(start, snapRadius, leadIns);
        if (from < 0) return false;
        if (kind == PathRequestKind.Random)
        {
            search.FindRandomPath(map, from, length, random, cells);
            return Points(map, start, startSnapped, null, points);
        }
        var to = map.NearestWalkable(end, snapRadius);
        if (to < 0 || !search.FindPath(map, from, to, cells)) return false;
        // An end off the walkable cells is still reached when the way from the nearest cell to it keeps to floor.
        if (map.IsWalkable(end)) return Points(map, start, startSnapped, end, points);
        Points(map, start, startSnapped, null, points);
        if (map.OnFloorAllAlong(map.CentreOf(to), end)) points.Add(end);
        return true;
    }

    /// <summary>
    /// The start point, then the centres of the path's cells (the start cell's own only when the start was off the
    /// walkable ground, to lead back onto it); an end point on walkable ground replaces the last centre.
    /// </summary>
    private bool Points(NavGrid map, Vector3 start, bool startSnapped, Vector3? exactEnd, List<Vector3> points)
    {
        points.Add(start);
        for (var i = startSnapped ? 0 : 1; i < cells.Count; i++) points.Add(map.CentreOf(cells[i]));
        if (exactEnd is { } end)
        {
            if (points.Count > 1) points[^1] = end;
            else points.Add(end);
        }
        else if (points.Count == 1) points.Add(map.CentreOf(cells[0]));
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/*
 * Measures two kinds of path request against one shared grid. Setup scans the walkable area, hands
 * the grid to the path-finding system and prepares a planner, a start, an end and a path list for
 * each request. A benchmark then issues one request per planner and steps the host a frame, while
 * Answer adds up the points of the results.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>
/// 100 path requests, one per planner, answered in one frame's delivery step, on a 40 x 40 grid (a 20 x 20 arena
/// in cells of 0.5) with holes and props. Reported per request.
/// </summary>
[MemoryDiagnoser]
public class PathFindingBenchmarks
{
    private const int Requests = 100;

    private HeadlessHost host = null!;
    private PathPlanner[] planners = null!;
    private Vector3[] starts = null!, ends = null!;
    private Action<PathResult> onAnswer = null!;
    private List<Vector3>[] paths = null!;
    /// <summary>
    /// Running total of path points, not reset between invocations, so the value a benchmark
    /// returns keeps growing.
    /// </summary>
    private int answered;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var area = new WalkableArea()
            .AddFloor(AreaRect.Centred(0, 0, 20, 20))
            .Block(AreaRect.Centred(0, 0, 4, 4))
            .Block(new AreaRect(-10, 6, -4, 7))
            .Block(new AreaRect(4, -7, 10, -6))
            .BlockDisc(5, 5, 1.2f)
            .BlockDisc(-5, -5, 1.2f);
        var grid = NavGrid.Scan(area, area.bounds, 0.5f);
        // 20 units in cells of 0.5 give 40 a side; another size would make results incomparable.
        if (grid.width != 40 || grid.depth != 40) throw new InvalidOperationException("The bench grid must be 40 x 40.");
        host.runtime.GetSystem<PathFinding>().grid = grid;
        planners = host.Run(() => Enumerable.Range(0, Requests).Select(i => new GameObject($"bot {i}").AddComponent<PathPlanner>()).ToArray());
        // The fixed seed repeats the same starts and ends in every run.
        var random = new Random(5);
        // Each coordinate falls from -9.5 up to 9.5, half a unit inside the floor's edge; blocked
        // places are not excluded.
        Vector3 Anywhere() => new((float)random.NextDouble() * 19 - 9.5f, 0, (float)random.NextDouble() * 19 - 9.5f);
        starts = Enumerable.Range(0, Requests).Select(_ => Anywhere()).ToArray();
        ends = Enumerable.Range(0, Requests).Select(_ => Anywhere()).ToArray();
        paths = Enumerable.Range(0, Requests).Select(_ => new List<Vector3>()).ToArray();
        // Kept in a field because converting the method at each call would allocate a delegate per
        // request and show in the memory figures.
        onAnswer = Answer;
        host.Step();
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public int PathToAPoint()
    {
        for (var i = 0; i < Requests; i++) planners[i].FindPath(starts[i], ends[i], paths[i], onAnswer);
        host.Step();
        return answered;
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public int RandomPathOfTenUnits()
    {
        for (var i = 0; i < Requests; i++) planners[i].FindRandomPath(starts[i], 10000, paths[i], onAnswer);
        host.Step();
        return answered;
    }

    private void Answer(PathResult result) => answered += result.points.Count;
}

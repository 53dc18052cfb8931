using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Asks the path finder for paths on behalf of one requester. It holds one pending request: a new request
/// replaces the pending one, and <see cref="Cancel"/> drops it; a dropped request's callback never runs (and its
/// list is left alone). Answers come on the main thread after the frame's late updates, before the requester's next
/// update, written into the list the request named: a requester that follows one path while it asks for the next
/// names another list.
/// </summary>
public sealed class PathPlanner : Component
{
    internal PathRequestKind pendingKind;
    internal Vector3 pendingStart, pendingEnd;
    internal int pendingLength;
    internal Action<PathResult>? pendingCallback;
    internal List<Vector3>? pendingPoints;
    internal bool queued;

    /// <summary>True while a request waits for its answer.</summary>
    public bool isPending => pendingKind != PathRequestKind.None;

    /// <summary>
    /// A path from the start to the end point, written into <paramref name="points"/>; a point on a blocked cell
    /// counts as the nearest walkable cell.
    /// </summary>
    public void FindPath(Vector3 start, Vector3 end, List<Vector3> points, Action<PathResult> callback) =>
        Request(PathRequestKind.ToPoint, start, end, 0, points, callback);

    /// <summary>
    /// A path from the start to a random cell about <paramref name="searchLength"/> away in path cost (1,000 a world
    /// unit), written into <paramref name="points"/>.
    /// </summary>
    public void FindRandomPath(Vector3 start, int searchLength, List<Vector3> points, Action<PathResult> callback) =>
        Request(PathRequestKind.Random, start, default, searchLength, points, callback);

    /// <summary>Drops the pending request, if any; its callback never runs.</summary>
    public void Cancel()
    {
        pendingKind = PathRequestKind.None;
        pendingCallback = null;
        pendingPoints = null;
    }

    protected internal override void OnDisable() => Cancel();

    private void Request(PathRequestKind kind, Vector3 start, Vector3 end, int length, List<Vector3> points, Action<PathResult> callback)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(callback);
        pendingKind = kind;
        pendingStart = start;
        pendingEnd = end;
        pendingLength = length;
        pendingCallback = callback;
        pendingPoints = points;
        if (!queued) gameObject.engine.GetSystem<PathFinding>().Enqueue(this);
    }
}

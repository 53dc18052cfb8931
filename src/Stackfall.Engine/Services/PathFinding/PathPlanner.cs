using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Asks the path finder for paths on behalf of one requester. It holds one pending request: a new request
/// replaces the pending one, and <see cref="Cancel"/> drops it; a dropped request's callback never runs. Answers
/// come on the main thread after the frame's late updates, before the requester's next update.
/// </summary>
public sealed class PathPlanner : Component
{
    internal PathRequestKind pendingKind;
    internal Vector3 pendingStart, pendingEnd;
    internal int pendingLength;
    internal Action<PathResult>? pendingCallback;
    internal bool queued;

    /// <summary>True while a request waits for its answer.</summary>
    public bool isPending => pendingKind != PathRequestKind.None;

    /// <summary>A path from the start to the end point; a point on a blocked cell counts as the nearest walkable cell.</summary>
    public void FindPath(Vector3 start, Vector3 end, Action<PathResult> callback) =>
        Request(PathRequestKind.ToPoint, start, end, 0, callback);

    /// <summary>A path from the start to a random cell about <paramref name="searchLength"/> away in path cost (1,000 a world unit).</summary>
    public void FindRandomPath(Vector3 start, int searchLength, Action<PathResult> callback) =>
        Request(PathRequestKind.Random, start, default, searchLength, callback);

    /// <summary>Drops the pending request, if any; its callback never runs.</summary>
    public void Cancel()
    {
        pendingKind = PathRequestKind.None;
        pendingCallback = null;
    }

    protected internal override void OnDisable() => Cancel();

    private void Request(PathRequestKind kind, Vector3 start, Vector3 end, int length, Action<PathResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        pendingKind = kind;
        pendingStart = start;
        pendingEnd = end;
        pendingLength = length;
        pendingCallback = callback;
        if (!queued) gameObject.engine.GetSystem<PathFinding>().Enqueue(this);
    }
}

using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Walks a bot along a random path of about <see cref="GameSettings.wanderingPathLength"/> units. While it follows
/// the first path it asks for a continuation from that path's end; at the end it installs the continuation and
/// reports success. No time limit.
/// </summary>
public sealed class BotWanderingBehavior : BotMovingBehavior
{
    private bool hasPath;
    private List<Vector3>? nextPath;
    private Action<PathResult> onPathComputed = null!;

    protected override void Awake()
    {
        base.Awake();
        onPathComputed = OnPathComputed;
    }

    public override void Clear()
    {
        active = true;
        path = null;
        hasPath = false;
        nextPath = null;
        RequestRandomPath(transform.position);
    }

    private void RequestRandomPath(Vector3 start)
    {
        var length = GameSettings.instance.wanderingPathLength * NavGrid.CostPerUnit;
        pathPlanner.Cancel();
        pathPlanner.FindRandomPath(start, length, spareList, onPathComputed);
    }

    private void OnPathComputed(PathResult result)
    {
        if (!hasPath) ApplyAtEndOfFrame(result);
        else nextPath = result.points;
    }

    protected override void OnAnswer(PathResult result)
    {
        if (result.error)
        {
            Complete(false);
            return;
        }
        hasPath = true;
        SetPath(result.points);
        if (result.points.Count > 0) RequestRandomPath(result.points[^1]);
    }

    protected override void OnPathEnd()
    {
        if (nextPath is not null) SetPath(nextPath);
        Complete(true);
    }
}

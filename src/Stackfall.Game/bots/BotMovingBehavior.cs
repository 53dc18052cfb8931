using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Base of a bot's movement behaviours (gathering, pursuing, wandering). It follows the path a behaviour was given,
/// turning the next waypoint into a steering direction every frame, and reports the end of a run through
/// <see cref="OnCompleted"/>: true when the owner may simply choose again, false when the behaviour cannot start or
/// go on. A steering direction points away from where the bot is to go; zero keeps the heading.
/// </summary>
public abstract class BotMovingBehavior : Component
{
    /// <summary>How near (in three dimensions) a waypoint counts as reached.</summary>
    public const float WaypointReach = 0.1f;

    /// <summary>How far ahead of its front a bot aims in the frame it reaches a waypoint.</summary>
    public const float ReachedLookAhead = 2f;

    /// <summary>The path being followed: one of the behaviour's two lists, which answers never write while it is followed.</summary>
    protected List<Vector3>? path;

    /// <summary>Room for the waypoints of a path across a large arena, so the lists rarely grow during a match.</summary>
    private const int PathCapacity = 128;

    private readonly List<Vector3> firstList = new(PathCapacity), secondList = new(PathCapacity);
    private PathResult answer;
    private readonly Action applyAnswer;

    protected int waypointIndex;
    protected bool active;

    /// <summary>The bot's one path planner, shared by its three behaviours.</summary>
    protected PathPlanner pathPlanner = null!;

    public event Action<bool>? OnCompleted;

    public bool isActive => active;

    /// <summary>The path being followed, or none.</summary>
    public IReadOnlyList<Vector3>? currentPath => path;

    protected BotMovingBehavior() => applyAnswer = ApplyAnswer;

    protected override void Awake() => pathPlanner = GetComponent<PathPlanner>()!;

    /// <summary>The list a new request is answered into: the one not being followed.</summary>
    protected List<Vector3> spareList => path == firstList ? secondList : firstList;

    /// <summary>Keeps a path answer for <see cref="OnAnswer"/> at the end of this frame, after drawing.</summary>
    protected void ApplyAtEndOfFrame(PathResult result)
    {
        answer = result;
        CallAtEndOfFrame(applyAnswer);
    }

    /// <summary>Takes up an answer handed to <see cref="ApplyAtEndOfFrame"/>.</summary>
    protected virtual void OnAnswer(PathResult result) { }

    private void ApplyAnswer() => OnAnswer(answer);

    /// <summary>Starts a run afresh.</summary>
    public virtual void Clear()
    {
        path = null;
        active = true;
    }

    /// <summary>The steering direction of this frame, or zero while the behaviour is not running or has no path.</summary>
    public Vector3 DoMove()
    {
        if (!active) return Vector3.Zero;
        OnBeforeStep();
        if (!active) return Vector3.Zero;
        var direction = path is null ? Vector3.Zero : SteerToWaypoint();
        OnAfterStep();
        return direction;
    }

    protected virtual void OnBeforeStep() { }

    protected virtual void OnAfterStep() { }

    /// <summary>The last waypoint of the path has been passed.</summary>
    protected abstract void OnPathEnd();

    protected void Complete(bool success)
    {
        active = false;
        OnCompleted?.Invoke(success);
    }

    /// <summary>Follows the points from the second one on; a list of fewer than two points is refused with a failure.</summary>
    protected void SetPath(List<Vector3> points)
    {
        if (points.Count >= 2)
        {
            path = points;
            waypointIndex = 1;
        }
        else
        {
            OnCompleted?.Invoke(false);
        }
    }

    /// <summary>The waypoint being approached, on the floor (height 0); the origin when the index lies outside the path.</summary>
    private Vector3 currentWaypoint
    {
        get
        {
            if (path is null || waypointIndex < 0 || waypointIndex >= path.Count) return Vector3.Zero;
            var w = path[waypointIndex];
            return new Vector3(w.X, 0f, w.Z);
        }
    }

    private Vector3 SteerToWaypoint()
    {
        var waypoint = currentWaypoint;
        var position = transform.position;
        if (Vector3.Distance(position, waypoint) < WaypointReach) waypoint = AdvanceWaypoint();
        var away = Vector3.Normalize(position - waypoint);
        return new Vector3(away.X, 0f, away.Z);
    }

    /// <summary>Steps to the next waypoint but one; past the end, the path ends. Returns a point ahead of the bot's front.</summary>
    private Vector3 AdvanceWaypoint()
    {
        waypointIndex += 2;
        if (waypointIndex >= path!.Count)
        {
            OnPathEnd();
            waypointIndex = 0;
        }
        return transform.position - ReachedLookAhead * transform.forward;
    }
}

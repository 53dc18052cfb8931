using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Runs a bot to the nearest free block resting on the arena, which it picks up by running into it. The path is
/// asked for again whenever it grows older than a tenth of a second; the run ends with success once the block is
/// taken, lost or moving, or after a few seconds on one block, and with failure when no block is left.
/// </summary>
public sealed class BotGatherBehavior : BotMovingBehavior
{
    public BlocksTargetsProvider targetsProvider = null!;

    private Block? target;
    private float pathAge;
    private float targetAge;
    private GameSettings settings = null!;
    private Action<PathResult> onPathComputed = null!;

    public Block? currentTarget => target;

    protected override void Awake()
    {
        base.Awake();
        settings = GameSettings.instance;
        onPathComputed = OnPathComputed;
    }

    public override void Clear()
    {
        active = true;
        path = null;
        target = null;
        SelectTarget();
    }

    private void SelectTarget()
    {
        targetAge = 0f;
        target = targetsProvider.Select(transform.position);
        if (target is null) Complete(false);
        else RequestPath();
    }

    private void RequestPath()
    {
        pathPlanner.Cancel();
        pathPlanner.FindPath(transform.position, target!.transform.position, spareList, onPathComputed);
    }

    private void OnPathComputed(PathResult result) => ApplyAtEndOfFrame(result);

    protected override void OnAnswer(PathResult result)
    {
        if (result.error)
        {
            Complete(false);
            return;
        }
        pathAge = 0f;
        SetPath(result.points);
    }

    protected override void OnBeforeStep()
    {
        var block = target!;
        if (!Exists(block) || block.hasOwner || !block.alive || block.speed > BlocksTargetsProvider.RestingSpeed ||
            targetAge > settings.pursueTargetRefreshCooldown)
            Complete(true);
        else if (pathAge > settings.pursuePathRefreshCooldown)
            RequestPath();
    }

    protected override void OnAfterStep()
    {
        targetAge += Time.deltaTime;
        pathAge += Time.deltaTime;
    }

    protected override void OnPathEnd() => SelectTarget();
}

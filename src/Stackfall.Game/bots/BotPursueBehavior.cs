using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Chases a victim, another bot or the player, along paths asked for again whenever they grow older than a tenth of
/// a second. The aim is where the victim stands, a little behind it along its motion (a victim lying down: where it
/// lies, at the bot's own height). The run ends with success once the victim is out of the match or was chosen a
/// few seconds ago, and with failure when there is nobody to chase or no path. The kick is the kicker's business.
/// </summary>
public sealed class BotPursueBehavior : BotMovingBehavior
{
    public BotsTargetsProvider targetsProvider = null!;

    private Character? target;
    private float pathAge;
    private float targetAge;
    private GameSettings settings = null!;
    private Action<PathResult> onPathComputed = null!;

    public Character? currentTarget => target;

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

    /// <summary>
    /// Pursues a victim spotted by the bot's input without choosing one. The victim is fresh, so its age starts
    /// at nought and the pursuit runs its full time.
    /// </summary>
    public void ActivateWith(Character victim)
    {
        active = true;
        path = null;
        target = victim;
        targetAge = 0f;
        RequestPath();
    }

    private void SelectTarget()
    {
        targetAge = 0f;
        target = targetsProvider.SelectRandomFor(gameObject);
        if (target.gameObject == gameObject) Complete(false);
        else RequestPath();
    }

    private void RequestPath()
    {
        var victim = target!;
        var bot = transform.position;
        var at = victim.transform.position;
        var aim = victim.knockedDown
            ? new Vector3(at.X, bot.Y, at.Z)
            : at - victim.velocity * settings.pursueTargetPredictionTime;
        pathPlanner.Cancel();
        pathPlanner.FindPath(bot, aim, spareList, onPathComputed);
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
        // A victim removed from the level (a grave took it) is out of the match as well.
        if (!Exists(target) || !target.alive || targetAge > settings.pursueTargetRefreshCooldown)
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

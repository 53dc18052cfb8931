using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A bot's steering: one of its three behaviours (gather, pursue, wander) drives it at a time. The input chooses by
/// weighted rolls whose weights grow bolder as the bots thin out, chooses again whenever the active behaviour ends,
/// and while wandering looks around now and then for a character to chase.
/// </summary>
public sealed class BotCharacterInput : CharacterInput
{
    /// <summary>
    /// Failures reported inside the restart they caused, one within another, after which the bot wanders (a
    /// wandering restart never fails at once), so no chain of them can run away.
    /// </summary>
    public const int MaxNestedFailures = 3;

    /// <summary>Below this many registered targets a look-around draws from the register instead of looking.</summary>
    private const int FewTargets = 3;

    public BotsTargetsProvider targetsProvider = null!;
    public BlocksTargetsProvider blocksTargetsProvider = null!;

    private BotMovingBehavior? activeBehavior;
    private float lastLookAroundTime;
    private CharacterEyes? eyes;
    private BotPursueBehavior pursueBehavior = null!;
    private BotWanderingBehavior wanderingBehavior = null!;
    private BotGatherBehavior gatherBehavior = null!;
    private GameSettings settings = null!;
    private Action<bool> onBehaviorCompleted = null!;
    private int restartDepth;
    private int nestedFailures;

    public BotMovingBehavior? active => activeBehavior;

    protected override void Awake()
    {
        eyes = GetComponent<CharacterEyes>();
        pursueBehavior = GetComponent<BotPursueBehavior>()!;
        wanderingBehavior = GetComponent<BotWanderingBehavior>()!;
        gatherBehavior = GetComponent<BotGatherBehavior>()!;
        settings = GameSettings.instance;
        onBehaviorCompleted = OnBehaviorCompleted;
    }

    public override Vector3 movingDirection
    {
        get
        {
            if (activeBehavior is null) return Vector3.Zero;
            // The frame of a hand-over keeps the heading; the pursuit steers once its first path is in.
            if (activeBehavior == wanderingBehavior && LookAround()) return Vector3.Zero;
            return activeBehavior.DoMove();
        }
    }

    public override void Clear()
    {
        if (activeBehavior is not null) activeBehavior.OnCompleted -= onBehaviorCompleted;
        ChooseBehavior();
        StartActiveBehavior();
    }

    private bool extraTier => targetsProvider.targetsTotal <= settings.botExtraOpponentsAmount;

    private static bool Roll(float probability) => GameRandom.value < probability;

    private void ChooseBehavior()
    {
        var pursue = extraTier ? settings.botExtraPursueProbability : settings.botOrdinaryPursueProbability;
        if (blocksTargetsProvider.targetsTotal >= 1 && Roll(settings.botGatherProbability))
        {
            activeBehavior = gatherBehavior;
            return;
        }
        activeBehavior = Roll(pursue) ? pursueBehavior : wanderingBehavior;
    }

    private void StartActiveBehavior()
    {
        var behavior = activeBehavior!;
        behavior.OnCompleted += onBehaviorCompleted;
        restartDepth++;
        try { behavior.Clear(); }
        finally
        {
            if (--restartDepth == 0) nestedFailures = 0;
        }
    }

    private void OnBehaviorCompleted(bool finished)
    {
        var ended = activeBehavior!;
        ended.OnCompleted -= onBehaviorCompleted;
        if (finished) ChooseBehavior();
        else if (restartDepth > 0 && ++nestedFailures >= MaxNestedFailures) activeBehavior = wanderingBehavior;
        else if (ended == pursueBehavior) activeBehavior = Roll(settings.botGatherProbability) ? gatherBehavior : wanderingBehavior;
        else activeBehavior = pursueBehavior;
        StartActiveBehavior();
    }

    /// <summary>While wandering, now and then picks a character to chase; true when it handed one to the pursuit.</summary>
    private bool LookAround()
    {
        var cooldown = extraTier ? settings.botExtraLookAroundCooldown : settings.botOrdinaryLookAroundCooldown;
        var now = Time.time;
        if (now - lastLookAroundTime < cooldown) return false;
        lastLookAroundTime = now;
        if (!Roll(extraTier ? settings.botExtraLookAroundProbability : settings.botOrdinaryLookAroundProbability)) return false;

        Character? victim;
        if (targetsProvider.targetsTotal < FewTargets)
        {
            var pick = targetsProvider.SelectRandomFor(gameObject);
            victim = pick.gameObject == gameObject ? null : pick;
        }
        else
        {
            victim = eyes?.FindTargetAround(settings.botLookDistance)?.GetComponent<Character>();
        }
        if (victim is null) return false;

        wanderingBehavior.OnCompleted -= onBehaviorCompleted;
        activeBehavior = pursueBehavior;
        pursueBehavior.OnCompleted += onBehaviorCompleted;
        pursueBehavior.ActivateWith(victim);
        return true;
    }
}

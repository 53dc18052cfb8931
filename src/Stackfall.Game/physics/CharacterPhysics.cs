using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The body of a character: one rigid body driven by exactly one movement state at a time, chosen by an
/// <see cref="Activity"/>. Every frame, physics step, contact and trigger entry goes to the current state. Others
/// change a character's movement only through <see cref="SetActivity"/>, <see cref="Push"/>,
/// <see cref="SetWinner"/> and <see cref="ContinueAfterWin"/>, and learn of a fall only from <see cref="OnFallenDown"/>.
/// </summary>
public sealed class CharacterPhysics : Component
{

    /// <summary>Raised once per fall into a hole with the blocks the character carried.</summary>
    public event Action<int>? OnFallenDown;

    public Animator animator = null!;
    public CharacterAnimationsEvents animationsEvents = null!;

    /// <summary>Back reference points: the pivots of the last roll when the body is righted.</summary>
    public Transform lb = null!, rb = null!;

    /// <summary>Front reference points: where the force acts that rolls a lying body over.</summary>
    public Transform lf = null!, rf = null!;

    /// <summary>The body's reference point: the aim of kicks at it and the pivot that turns a lying body upright.</summary>
    public Transform origin = null!;

    public float maxSpeed;
    public Character? character { get; private set; }
    public CharacterInput? input { get; private set; }
    public CharacterKick? kick { get; private set; }
    public Rigidbody body { get; private set; } = null!;

    /// <summary>The character whose push last reached this one: credited when this one falls into a hole.</summary>
    public Character? lastPusher;

    public MovementState currentState { get; private set; } = null!;

    /// <summary>The push the pushed state applies as one impulse in its next physics step.</summary>
    public Vector3 pendingPush;

    /// <summary>What the current kick or bottom kick is aimed at.</summary>
    public KickTarget? kickTarget;

    public bool winnerPending { get; private set; }

    public int lastFenceHitFrame;
    public int lastBlockHitFrame;
    public int lastLegHitFrame;

    private readonly Action fellIntoHole;

    /// <summary>One state of each activity, in the order of <see cref="Activity"/>, made once.</summary>
    private MovementState[] states = [];

    public CharacterPhysics() => fellIntoHole = HandleFellIntoHole;

    public GameSettings settings { get; private set; } = null!;

    public bool knockedDown { get; internal set; }

    public Vector3 originPosition => (origin ?? transform).position;

    public bool attackAllowed => currentState.IsAttackAllowed;

    public Vector3 velocity => body.velocity;

    protected override void Awake()
    {
        input = GetComponent<CharacterInput>();
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"The character '{name}' has no rigid body.");
        kick = GetComponent<CharacterKick>();
        character = GetComponent<Character>();
        settings = GameSettings.instance;
        maxSpeed = character is UserCharacter ? settings.userCharacterInitialSpeed : settings.botCharacterInitialSpeed;
        states = [new IdleState(this), new MoveState(this), new PushedState(this), new StandUpState(this), new KickState(this),
            new BottomKickState(this), new CelebrateState(this), new FallState(this)];
        foreach (var state in states) state.OnFellIntoHole += fellIntoHole;
        SetActivity(Activity.Idle);
    }

    protected override void Start() => body.drag = settings.characterDragAmount;

    protected override void Update() => currentState.OnUpdate();

    protected override void FixedUpdate() => currentState.OnFixedUpdate();

    protected override void OnCollisionEnter(Collision collision) => currentState.HandleCollision(collision);

    protected override void OnCollisionStay(Collision collision) => currentState.HandleCollision(collision);

    protected override void OnTriggerEnter(Collider other) => currentState.HandleTrigger(other);

    public void SetActivity(Activity activity)
    {
        if (activity < 0 || (int)activity >= states.Length)
            throw new ArgumentOutOfRangeException(nameof(activity), activity, "No such activity.");
        if (activity == Activity.Move) knockedDown = false;
        var state = states[(int)activity];
        currentState?.Exit();
        state.Enter();
        if (activity == Activity.Celebrate) winnerPending = false;
        currentState = state;
        if (winnerPending) state.OnWin();
    }

    public Activity activity => currentState.activity;

    /// <summary>Hands a push to the current state as it stands.</summary>
    public void Push(Character? pusher, Vector3 force) => currentState.HandlePush(pusher, force);

    public void SetWinner()
    {
        // A character already dancing is declared again (its height changed): no celebration is left to wait for,
        // and a pending flag would swallow the continue request of a revive.
        if (currentState.activity != Activity.Celebrate) winnerPending = true;
        currentState.OnWin();
    }

    /// <summary>
    /// The win is withdrawn: a win still pending is dropped, and a state that already meant to celebrate when it
    /// ends runs on instead; a celebrating character runs again at the end of its dance.
    /// </summary>
    public void ContinueAfterWin()
    {
        if (winnerPending)
        {
            winnerPending = false;
            currentState.WithdrawWin();
            return;
        }
        currentState.HandleContinueAfterWin();
    }

    /// <summary>The player's character runs its animation faster with every victim; bots do not.</summary>
    public void AddPower(int amount)
    {
        if (character is not UserCharacter) return;
        animator.SetFloat(CharacterAnimations.speedFactorHash, animator.GetFloat(CharacterAnimations.speedFactorHash) + settings.userCharacterSpeedCheatingFactor * amount);
    }

    private void HandleFellIntoHole()
    {
        // A character falls out once: another collider of it entering the hole, or the body dipping in again as it
        // tumbles over a hole's edge, is the same fall.
        if (currentState is FallState) return;
        if (Exists(lastPusher))
        {
            lastPusher.IncreaseVictims((character?.victimsTotal ?? 0) + 1);
            lastPusher = null;
        }
        var carried = (character?.height ?? 1) - 1;
        SetActivity(Activity.Fall);
        OnFallenDown?.Invoke(carried);
    }
}

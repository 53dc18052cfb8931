using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A bot kicks by itself: it bottom-kicks a knocked-down character it bumps into, at most once per bottom-kick
/// cooldown, and otherwise kicks a standing character within reach inside its view cone, at most once per kick
/// cooldown. The cooldowns count only the frames in which the bot runs.
/// </summary>
public sealed class BotCharacterKick : CharacterKick
{
    private CharacterEyes? eyes;
    private CharacterPhysics physics = null!;
    private GameSettings settings = null!;

    public float timeSinceKick { get; private set; }
    public float timeSinceBottomKick { get; private set; }
    public KickTarget? pendingBottomKickTarget { get; private set; }

    // Two targets, made with the bot and aimed anew for each kick: a bottom kick's contact may come while the kick
    // before it is under way.
    private readonly CharacterKickTarget firstTarget = new(), secondTarget = new();

    protected override void Awake()
    {
        eyes = GetComponent<CharacterEyes>();
        physics = GetComponent<CharacterPhysics>()!;
        settings = GameSettings.instance;
        timeSinceKick = settings.kickCooldown;
        timeSinceBottomKick = settings.bottomKickCooldown;
    }

    public override KickTarget? FindTarget()
    {
        timeSinceKick += Time.deltaTime;
        timeSinceBottomKick += Time.deltaTime;
        if (pendingBottomKickTarget is { } pending)
        {
            pendingBottomKickTarget = null;
            // A victim removed from the level since the contact is kicked no more.
            if (pending.targetExists)
            {
                timeSinceBottomKick = 0f;
                return pending;
            }
        }
        if (!(timeSinceKick > settings.kickCooldown)) return null;
        var found = eyes?.FindTargetInsideFieldOfView(settings.maxKickDistance);
        if (found is null) return null;
        var victim = found.GetComponent<CharacterPhysics>();
        if (victim is null || victim.knockedDown) return null;
        timeSinceKick = 0f;
        return AimAt(victim);
    }

    protected override void OnCollisionEnter(Collision collision) => TrackContact(collision);

    protected override void OnCollisionStay(Collision collision) => TrackContact(collision);

    protected override void OnCollisionExit(Collision collision)
    {
        if (pendingBottomKickTarget is not null && pendingBottomKickTarget.Matches(collision.gameObject)) pendingBottomKickTarget = null;
    }

    private void TrackContact(Collision collision)
    {
        if (pendingBottomKickTarget is not null) return;
        var other = collision.gameObject;
        if (!other.CompareTag(MovementState.CharacterTag)) return;
        if (!(timeSinceBottomKick > settings.bottomKickCooldown)) return;
        var character = other.GetComponent<Character>();
        if (character is null || !character.knockedDown || physics.knockedDown) return;
        var victim = other.GetComponent<CharacterPhysics>();
        if (victim is not null) pendingBottomKickTarget = AimAt(victim);
    }

    /// <summary>A target at the victim, made of one neither the kick under way nor the pending bottom kick holds.</summary>
    private CharacterKickTarget AimAt(CharacterPhysics victim) =>
        firstTarget != physics.kickTarget && firstTarget != pendingBottomKickTarget ? firstTarget.Aim(victim) : secondTarget.Aim(victim);
}

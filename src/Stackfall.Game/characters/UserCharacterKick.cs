using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The player kicks by lifting the finger: a knocked-down character being touched is bottom-kicked first, else the
/// best-placed character within reach is kicked, else the kick goes into empty space ahead.
/// </summary>
public sealed class UserCharacterKick : CharacterKick
{
    public TouchHandler? touchHandler;
    public float lookAroundDistance = 1.5f;

    /// <summary>A knocked-down character touched while standing: the first choice of the next release.</summary>
    public CharacterPhysics? contactVictim { get; private set; }

    private CharacterPhysics physics = null!;
    private Transform selfTransform = null!;
    private CharacterEyes? eyes;
    // Room for as many as the eyes can list, so a release never grows them.
    private readonly List<Transform> candidates = new(CharacterEyes.MaxHits);
    private readonly List<(Transform target, float angle, int order)> ranked = new(CharacterEyes.MaxHits);

    // The kick's targets, made with the character and aimed anew for every kick: only one kick is under way at a time.
    private readonly CharacterKickTarget characterTarget = new();
    private readonly PointKickTarget pointTarget = new(Vector3.Zero, Vector3.Zero);

    protected override void Awake()
    {
        eyes = GetComponent<CharacterEyes>();
        physics = GetComponent<CharacterPhysics>()!;
        selfTransform = transform;
    }

    public override KickTarget? FindTarget()
    {
        if (touchHandler is null || !touchHandler.touchUp) return null;
        if (Exists(contactVictim))
        {
            var victim = contactVictim;
            contactVictim = null;
            return AimAt(victim);
        }
        contactVictim = null;
        eyes?.FindAllTargetInsideFieldOfView(lookAroundDistance, candidates);
        if (candidates.Count == 0) return AimAhead();
        // A stable order by angle: equal angles keep the order the eyes listed them in.
        ranked.Clear();
        for (var i = 0; i < candidates.Count; i++) ranked.Add((candidates[i], AngleTo(candidates[i]), i));
        ranked.Sort(static (a, b) => a.angle != b.angle ? a.angle.CompareTo(b.angle) : a.order.CompareTo(b.order));
        var best = ranked[0].target.GetComponent<CharacterPhysics>();
        ranked.Clear();
        candidates.Clear();
        return best is null ? AimAhead() : AimAt(best);
    }

    private CharacterKickTarget AimAt(CharacterPhysics victim) => characterTarget.Aim(victim);

    private PointKickTarget AimAhead() => pointTarget.Aim(selfTransform.position, -selfTransform.forward);

    protected override void OnCollisionEnter(Collision collision) => TrackContact(collision);

    protected override void OnCollisionStay(Collision collision) => TrackContact(collision);

    protected override void OnCollisionExit(Collision collision)
    {
        if (Exists(contactVictim) && collision.gameObject == contactVictim.gameObject) contactVictim = null;
    }

    private void TrackContact(Collision collision)
    {
        var other = collision.gameObject;
        if (!other.CompareTag(MovementState.CharacterTag)) return;
        var character = other.GetComponent<Character>();
        if (character is null || !character.knockedDown || physics.knockedDown) return;
        var victim = other.GetComponent<CharacterPhysics>();
        if (victim is not null) SetContactVictim(victim);
    }

    private void SetContactVictim(CharacterPhysics victim)
    {
        if (!Exists(contactVictim))
        {
            contactVictim = victim;
            return;
        }
        if (victim == contactVictim) return;
        if (AngleTo(victim.transform) < AngleTo(contactVictim.transform)) contactVictim = victim;
    }

    /// <summary>The angle, seen from the world's origin, between the other character's position and this one's.</summary>
    private float AngleTo(Transform other) => VectorMath.Angle(other.position, selfTransform.position);
}

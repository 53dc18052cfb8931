using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// One movement state of a character. Each character makes one of every kind once; <see cref="CharacterPhysics.SetActivity"/>
/// calls <see cref="Enter"/>, the entry actions, each time the state begins (so a change of state makes nothing), and
/// <see cref="Exit"/> when the next one replaces it, which only lets go of the clip events the state listened to. The base sorts contacts and trigger
/// entries by the other party's tag into fence pushes, block hits, lying characters pushing each other, kicks by a
/// leg, the fall into a hole and water or fog.
/// </summary>
public abstract class MovementState(CharacterPhysics physics)
{
    public const string FenceTag = LayersAndTags.FenceTag, BlockTag = LayersAndTags.BlockTag, CharacterTag = LayersAndTags.CharacterTag,
        HoleTag = LayersAndTags.HoleTag, LegTag = LayersAndTags.LegTag, WaterTag = LayersAndTags.WaterTag, FogTag = LayersAndTags.FogTag;

    public event Action? OnFellIntoHole;

    protected CharacterPhysics physics { get; } = physics;

    public abstract Activity activity { get; }

    /// <summary>The entry actions; every value of the state's own starts afresh here.</summary>
    public abstract void Enter();

    /// <summary>The state is replaced: it stops listening to the character's clip events.</summary>
    public virtual void Exit() { }

    /// <summary>The character has been declared the winner.</summary>
    public abstract void OnWin();

    public virtual bool IsAttackAllowed => true;

    public virtual void OnUpdate() { }

    public virtual void OnFixedUpdate() { }

    /// <summary>A push reached the character; the base only lets the pusher know its push landed.</summary>
    public virtual void HandlePush(Character? pusher, Vector3 force)
    {
        if (EngineObject.Exists(pusher)) pusher.HandleKickAtVictim();
    }

    public virtual void HandleContinueAfterWin() { }

    /// <summary>A win this state took for its next activity was withdrawn before the state ended.</summary>
    public virtual void WithdrawWin() { }

    protected virtual void OnEnterWater() { }

    protected virtual void OnEnterFog() { }

    protected virtual void OnBlockHit(Block? block, Vector3 contactNormal) { }

    /// <summary>The physics step's contact (on entry and in every step it lasts).</summary>
    public void HandleCollision(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(FenceTag))
        {
            var frame = Time.frameCount;
            if (frame < physics.lastFenceHitFrame + 2) return;
            var fence = collision.collider.GetComponent<Fence>();
            if (fence is null || collision.contactCount == 0) return;
            physics.lastFenceHitFrame = frame;
            HandlePush(null, collision.GetContact(0).normal * fence.pushForce);
        }
        else if (other.CompareTag(BlockTag))
        {
            var block = other.GetComponent<Block>();
            if (block is null || collision.contactCount == 0) return;
            OnBlockHit(block, collision.GetContact(0).normal);
        }
        else if (other.CompareTag(CharacterTag))
        {
            var character = other.GetComponent<Character>();
            if (character is null || !character.knockedDown || !physics.knockedDown) return;
            var away = VectorMath.Normalize(physics.transform.position - character.transform.position);
            HandlePush(character, away * 1.0f);
        }
    }

    /// <summary>A trigger entry of the character's colliders.</summary>
    public void HandleTrigger(Collider other)
    {
        var tagged = other.gameObject;
        if (tagged.CompareTag(HoleTag)) OnFellIntoHole?.Invoke();
        else if (tagged.CompareTag(LegTag))
        {
            var kicker = tagged.GetComponentInParent<Character>();
            if (kicker is null || kicker.gameObject == physics.gameObject) return;
            var frame = Time.frameCount;
            if (frame < physics.lastLegHitFrame + 2) return;
            physics.lastLegHitFrame = frame;
            var f = kicker.transform.forward;
            HandlePush(kicker, new Vector3(-f.X, 0f, -f.Z) * kicker.kickForce);
        }
        else if (tagged.CompareTag(WaterTag)) OnEnterWater();
        else if (tagged.CompareTag(FogTag)) OnEnterFog();
    }

    /// <summary>Turns the body about the vertical axis so that its forward axis lies on <paramref name="direction"/>; pitch and roll become 0.</summary>
    protected void TurnOnto(Vector3 direction)
    {
        var t = physics.transform;
        var f = t.forward;
        var angle = VectorMath.Angle(direction, f);
        var cross = Vector3.Cross(direction, f);
        var signed = cross.Y < 0f ? -angle : angle;
        var yaw = t.eulerAngles.Y;
        physics.body.MoveRotation(QuaternionMath.Euler(0f, yaw - signed, 0f));
    }

    protected Animator animator => physics.animator;
}

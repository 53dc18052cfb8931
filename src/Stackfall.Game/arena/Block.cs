using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// An arena block: free (an ordinary body on the arena) or owned (frozen on a character's stack). A free block
/// that touches a standing character still in the match becomes that character's; one touched by a lying character
/// or a fence is shoved. A stack releases its blocks through <see cref="Throw"/> and <see cref="Free"/>, carried out
/// in the block's next physics step. A block that passed through a hole is no longer alive.
/// </summary>
public sealed class Block : Component
{
    private static readonly int jumpHash = Animator.StringToHash(BlockAnimations.Jump);

    /// <summary>Owned blocks weigh next to nothing, free ones 1.</summary>
    public const float OwnedMass = 0.0001f, FreeMass = 1f;

    public Material? defaultWaterColor;
    public Material? defaultSkyColor;
    public Animator? animator;
    public BlockAnimationEvents? events;
    public MeshRenderer? meshRenderer;

    public Rigidbody body { get; private set; } = null!;
    private GameSettings settings = null!;
    private Vector3 throwStart;
    private Vector3 throwDirection;
    private bool throwPending;
    private bool releasePending;
    private Material? environmentMaterial;

    public bool hasOwner { get; private set; }
    public bool alive { get; private set; } = true;
    public bool jumping { get; private set; }
    public float speed => body.velocity.Length();
    public float pushForce => settings.blockPushForce;

    // Made with the block, so a block woken in play makes nothing when it listens to its model.
    private readonly Action jumpFinished;

    public Block() => jumpFinished = OnJumpFinished;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"The block '{name}' has no rigid body.");
        settings = GameSettings.instance;
        if (events is not null) events.OnJumpAnimationFinished += jumpFinished;
    }

    private void OnJumpFinished() => jumping = false;

    public void SetOwner(Character owner)
    {
        hasOwner = true;
        body.constraints = RigidbodyConstraints.FreezeAll;
        body.mass = OwnedMass;
        owner.AddBlock(this);
    }

    public void Throw(Vector3 start, Vector3 direction)
    {
        throwStart = start;
        throwDirection = direction;
        throwPending = true;
        releasePending = true;
    }

    public void Free() => releasePending = true;

    public void SetColor(Material? material)
    {
        if (meshRenderer is not null && material is not null) meshRenderer.sharedMaterial = material;
    }

    public void SetEnvironment(string? environment)
    {
        environmentMaterial = environment == "sky" ? defaultSkyColor : defaultWaterColor;
        if (meshRenderer is not null && environmentMaterial is not null) meshRenderer.sharedMaterial = environmentMaterial;
    }

    public void JumpOnStack()
    {
        jumping = true;
        animator?.SetTrigger(jumpHash);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(MovementState.HoleTag)) alive = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasOwner || collision.contactCount == 0) return;
        var other = collision.gameObject;
        var normal = collision.GetContact(0).normal;
        if (other.CompareTag(MovementState.CharacterTag))
        {
            var character = other.GetComponentInParent<Character>();
            if (character is null) return;
            if (character.alive && !character.knockedDown) SetOwner(character);
            else if (character.knockedDown) body.AddForce(normal * settings.blockPushForce, ForceMode.Impulse);
        }
        else if (other.CompareTag(MovementState.FenceTag))
        {
            var fence = collision.collider.GetComponent<Fence>() ?? other.GetComponent<Fence>();
            if (fence is not null) body.AddForce(normal * fence.pushForce, ForceMode.Impulse);
        }
    }

    protected override void FixedUpdate()
    {
        if (!releasePending) return;
        hasOwner = false;
        transform.SetParent(null, worldPositionStays: true);
        transform.localScale = Vector3.One;
        body.constraints = RigidbodyConstraints.None;
        if (meshRenderer is not null && environmentMaterial is not null) meshRenderer.sharedMaterial = environmentMaterial;
        releasePending = false;
        body.mass = FreeMass;
        if (throwPending)
        {
            body.MovePosition(throwStart + throwDirection);
            body.AddForce(throwDirection * settings.blockThrowForce, ForceMode.Impulse);
            throwPending = false;
        }
        else body.AddForce(RandomOnUnitSphere() * settings.stackDestroyForce, ForceMode.Impulse);
    }

    private static Vector3 RandomOnUnitSphere()
    {
        // Uniform on the sphere: a uniform height and a uniform angle around it.
        var y = GameRandom.Range(-1f, 1f);
        var angle = GameRandom.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }
}

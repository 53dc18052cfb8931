using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>Flashes its object's glow whenever anything enters its trigger volume.</summary>
public sealed class GlowEffect : Component
{
    public const string GlowTrigger = "Glow";

    private static readonly int glowHash = Animator.StringToHash(GlowTrigger);

    // Set in the scene: the animator whose "Glow" trigger plays the flash.
    public Animator glowAnimator = null!;

    protected override void OnTriggerEnter(Collider other) => glowAnimator.SetTrigger(glowHash);
}

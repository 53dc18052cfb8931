using System.Collections;
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>Pulls its animator's "Glow" trigger every 0.8 seconds: a flash, then a wait for the next.</summary>
public sealed class GlowPulse : Component
{
    public Animator animator = null!;
    public float interval = 0.8f;

    protected override void Start() => StartRoutine(Pulse());

    private IEnumerator Pulse()
    {
        while (true)
        {
            animator.SetTrigger(EffectsScene.GlowTrigger);
            yield return new WaitForSeconds(interval);
        }
    }
}

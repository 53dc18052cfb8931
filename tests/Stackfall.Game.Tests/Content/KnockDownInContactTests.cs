/*
 * Checks that a kick can be interrupted from within OnTriggerEnter without leaving the leg active
 * or logging errors. The test starts a kick, waits until the leg is active and only then switches
 * on a large hole trigger around the body. KnockDownOnHole reacts by forcing the animator out of
 * the kick and keeps what it saw at that moment, which the test checks first, before looking at
 * the live rig some frames later.
 */
using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.CharacterAnimations;

namespace Stackfall.Game.Tests;

/// <summary>
/// A knock-down decided inside a physics callback advances the animator at once, which switches the kicking
/// leg's trigger collider off while the physics step is still delivering its trigger entries.
/// </summary>
public class KnockDownInContactTests
{
    private sealed class KnockDownOnHole : Component
    {
        public Animator animator = null!;
        public string? stateRightAfter;
        /// <summary>
        /// Starts true, so the later Assert.False passes only if the handler ran and saw the leg
        /// switched off.
        /// </summary>
        public bool legRightAfter = true;

        protected override void OnTriggerEnter(Collider other)
        {
            // The recorded state doubles as a done flag: a second entry into the hole would
            // otherwise advance the animator again and overwrite the first result.
            if (!other.CompareTag("Hole") || stateRightAfter is not null) return;
            animator.SetBool(Moving, false);
            animator.SetBool(Jerking, true);
            animator.Update(Time.deltaTime);
            stateRightAfter = animator.currentStateName;
            legRightAfter = animator.transform.Find(CharacterRig.KickLegPath)!.gameObject.activeSelf;
        }
    }

    [Fact]
    public void A_kick_cut_from_inside_a_trigger_entry_drops_the_leg_collider_at_once_and_safely()
    {
        using var host = new HeadlessHost { frameSeconds = 0.02f };
        CharacterRig rig = null!;
        GameObject hole = null!;
        KnockDownOnHole handler = null!;
        host.Build(() =>
        {
            var body = new GameObject("Body");
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 1f;
            capsule.center = new Vector3(0, 0.5f, 0);
            body.AddComponent<Rigidbody>().useGravity = false;
            rig = CharacterModel.Build(CharacterMaterials.Body(Color.red), CharacterMaterials.Water());
            rig.transform.SetParent(body.transform, false);
            rig.kickLeg.tag = "Leg";
            var leg = rig.kickLeg.AddComponent<SphereCollider>();
            leg.radius = 0.1f;
            leg.isTrigger = true;
            handler = body.AddComponent<KnockDownOnHole>();
            handler.animator = rig.animator;
            // Large enough to hold the body and the swinging leg, so both enter it in the same step.
            hole = new GameObject("Hole") { tag = "Hole" };
            var box = hole.AddComponent<BoxCollider>();
            box.size = new Vector3(4, 4, 4);
            box.isTrigger = true;
            // Stays inactive so that no entry can fire before the kick has armed the leg.
            hole.SetActive(false);
        });
        host.Run(() => rig.animator.SetBool(Moving, true));
        host.Step(10);
        host.Run(() => rig.animator.SetTrigger(Kick));
        // Stops at the first frame with the leg active, or after 40 frames of 0.02 s, 0.8 s in
        // all.
        for (var i = 0; i < 40 && !host.Run(() => rig.kickLeg.activeSelf); i++) host.Step();
        Assert.True(host.Run(() => rig.kickLeg.activeSelf), "the kick armed the leg");

        host.Run(() => hole.SetActive(true));
        host.Step();
        Assert.Equal("Jerking", handler.stateRightAfter);
        Assert.False(handler.legRightAfter);
        host.Step(5);
        Assert.Equal("Jerking", host.Run(() => rig.animator.currentStateName));
        Assert.False(host.Run(() => rig.kickLeg.activeSelf));
        Assert.Empty(host.errors);
    }
}

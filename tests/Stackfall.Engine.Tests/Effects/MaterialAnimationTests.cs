/*
 * Checks that animation clips and tweens change the material of one renderer over time without
 * touching a material it shares with others. The scenes are built inside host.Run, time advances
 * through host.Step at 60 steps a second, and the values are read back through host.Run. The
 * expected numbers are linear interpolations between the keys at the moment reached, so changing a
 * step count or a key time means working them out again.
 */
using System.Numerics;

namespace Stackfall.Engine.Tests;

public sealed class MaterialAnimationTests
{
    private static readonly Color Base = new(0.9f, 0.4f, 0.3f);
    private static readonly Color Flash = new(1f, 0.8f, 0.4f);

    /// <summary>
    /// Both renderers get the same Material instance, so a write that went to the shared material
    /// would show on the neighbour. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, MeshRenderer block, MeshRenderer other, Animator animator) GlowingBlock()
    {
        var host = new HeadlessHost();
        var shared = new Material("Block", Base);
        var clip = new AnimationClip("Glow", 0.5f, false)
            .Property("", AnimatedProperty.Emission, (0f, Color.black), (0.1f, Flash), (0.5f, Color.black))
            .Property("", AnimatedProperty.Alpha, (0f, 1f), (0.5f, 0.5f));
        var controller = new AnimatorController("Block").AddTrigger("Glow");
        controller.AddState("Still", null);
        controller.AddState("Glow", clip);
        // The trigger can start the glow from any state, and the exit-time transition returns to
        // the clipless Still state once the clip has run out.
        controller.AddAnyStateTransition("Glow").If("Glow");
        controller.AddTransition("Glow", "Still").AtExitTime();
        var (block, other, animator) = host.Run(() =>
        {
            var go = new GameObject("block");
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = shared;
            var a = go.AddComponent<Animator>();
            a.controller = controller;
            var neighbour = new GameObject("neighbour").AddComponent<MeshRenderer>();
            neighbour.sharedMaterial = shared;
            return (r, neighbour, a);
        });
        return (host, block, other, animator);
    }

    [Fact]
    public void A_glow_trigger_flashes_the_renderers_own_emission_and_alpha_and_leaves_shared_materials_alone()
    {
        var (host, block, other, animator) = GlowingBlock();
        using (host)
        {
            host.Step(3);
            Assert.Equal(Color.black, host.Run(() => block.material!.emission));

            host.Run(() => animator.SetTrigger("Glow"));
            host.Step(6); // 0.1 s into the clip: the peak
            var peak = host.Run(() => block.material!);
            Assert.Equal(Flash.r, peak.emission.r, 2);
            Assert.Equal(Flash.b, peak.emission.b, 2);
            // Alpha runs from 1 to 0.5 over 0.5 s, so after 0.1 s it is 1 - 0.5 * 0.1 / 0.5 = 0.9.
            // Red and green are compared exactly, as the clip has no track for them.
            Assert.Equal(0.9f, peak.color.a, 2);
            Assert.Equal((Base.r, Base.g), (peak.color.r, peak.color.g));

            // Eighteen steps since the trigger make 0.3 s, midway between the peak at 0.1 s and
            // black at 0.5 s, so green is 0.8 / 2 = 0.4.
            host.Step(12); // 0.3 s: half way back down
            Assert.Equal(Flash.g / 2f, host.Run(() => block.material!.emission.g), 2);

            Assert.Equal(Color.black, other.sharedMaterial!.emission);
            Assert.Equal(1f, other.sharedMaterial!.color.a);
        }
    }

    [Fact]
    public void A_clip_keys_the_colour_and_a_tween_drives_the_emission()
    {
        using var host = new HeadlessHost();
        var renderer = host.Run(() =>
        {
            var go = new GameObject("tile");
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = new Material("Tile", Color.white.WithAlpha(0.5f));
            var a = go.AddComponent<Animator>();
            var controller = new AnimatorController("Tile");
            controller.AddState("Fade", new AnimationClip("Fade", 1f, false).Property("", AnimatedProperty.Color, (0f, Color.white), (1f, Color.red)));
            a.controller = controller;
            // Clip and tween write different properties of one material in the same frames, so
            // neither may overwrite what the other has set.
            r.TweenEmission(new Color(0f, 0.6f, 0f), 0.5f);
            return r;
        });
        // Thirty steps are 0.5 s: the one-second fade is half way, with green at 0.5, and the
        // tween has just reached its target.
        host.Step(30);
        host.Run(() =>
        {
            var m = renderer.material!;
            Assert.Equal(1f, m.color.r, 2);
            Assert.Equal(0.5f, m.color.g, 1);
            Assert.Equal(0.5f, m.color.a, 3); // the colour track leaves alpha alone
            Assert.Equal(0.6f, m.emission.g, 2);
        });
    }
}

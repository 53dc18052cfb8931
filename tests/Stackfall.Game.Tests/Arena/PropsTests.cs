/*
 * Checks three small visual components, each on a headless host made for the test. The fire
 * indicator turns a fraction into an arc on its own material, the glow effect fires an animator
 * trigger when something enters its volume, and the confetti attaches itself to the camera and
 * hides until it is activated. Objects are wired up in Build, then frames are stepped and the
 * resulting state is read back.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class PropsTests
{
    /// <summary>
    /// The arc is (1 - fraction) * 360 degrees. A fraction of 0.25 gives 270, and values outside 0
    /// to 1 run on: 1.5 gives -180 and -0.5 gives 540.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 360f)]
    [InlineData(0.25f, 270f)]
    [InlineData(1.5f, -180f)]
    [InlineData(-0.5f, 540f)]
    public void The_fire_indicator_shows_the_missing_arc_in_degrees_unclamped(float fraction, float arc)
    {
        using var host = ArenaHost.Make();
        FireIndicator indicator = null!;
        var shared = new Material("Indicator", Color.white);
        host.Build(() =>
        {
            var go = new GameObject("Fire");
            go.AddComponent<MeshRenderer>().sharedMaterial = shared;
            indicator = go.AddComponent<FireIndicator>();
        });
        host.Run(() => indicator.Fill(fraction));
        Assert.Equal(arc, indicator.indicatorMaterial.GetFloat(FireIndicator.ArcProperty), 1e-3f);
        Assert.False(shared.HasProperty(FireIndicator.ArcProperty), "the indicator changes its own material only");
    }

    [Fact]
    public void Anything_entering_a_glow_volume_plays_the_glow()
    {
        using var host = ArenaHost.Make();
        Animator animator = null!;
        host.Build(() =>
        {
            // A small state machine: the trigger leads from any state to Glow, and Glow falls back
            // to Rest when its half-second clip ends. Being in Glow therefore proves that the
            // trigger was set recently.
            var controller = new AnimatorController("Glow").AddTrigger(GlowEffect.GlowTrigger);
            controller.AddState("Rest", null);
            controller.AddState("Glow", new AnimationClip("Glow", 0.5f));
            controller.AddAnyStateTransition("Glow").If(GlowEffect.GlowTrigger);
            controller.AddTransition("Glow", "Rest").AtExitTime();
            var go = new GameObject("Glowing pad");
            go.AddComponent<BoxCollider>().isTrigger = true;
            animator = go.AddComponent<Animator>();
            animator.controller = controller;
            go.AddComponent<GlowEffect>().glowAnimator = animator;
        });
        host.Step(5);
        Assert.True(animator.IsInState("Rest"));
        host.Build(() =>
        {
            var visitor = new GameObject("Visitor");
            visitor.transform.position = new Vector3(0, 3, 0);
            // Kinematic, so gravity can't drop the visitor into the pad; it enters only when the
            // test moves it.
            visitor.AddComponent<Rigidbody>().isKinematic = true;
            visitor.AddComponent<SphereCollider>().radius = 0.2f;
        });
        host.Step(5);
        Assert.True(animator.IsInState("Rest"), "nothing glows before something enters");
        host.Run(() => FindVisitor().position = Vector3.Zero);
        host.Step(3);
        Assert.True(animator.IsInState("Glow"));
        // 0.6 s outlasts the 0.5 s clip while the visitor is still inside, so a trigger set again
        // on later frames would keep the animator in Glow.
        host.RunSeconds(0.6f);
        Assert.True(animator.IsInState("Rest"), "staying inside plays it once");
    }

    /// <summary>
    /// The visitor is local to the Build callback, so it is looked up by name among the bodies. The
    /// exception tells a broken set-up apart from a glow that failed.
    /// </summary>
    private static Transform FindVisitor()
    {
        foreach (var body in EngineObject.FindObjectsOfType<Rigidbody>())
            if (body.name == "Visitor") return body.transform;
        throw new InvalidOperationException("no visitor");
    }

    [Fact]
    public void Confetti_rides_on_the_camera_and_hides_after_its_first_frame_and_shows_when_activated()
    {
        using var host = ArenaHost.Make();
        Confetti confetti = null!;
        Camera camera = null!;
        host.Build(() =>
        {
            camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            camera.transform.position = new Vector3(0, 10, -8);
            confetti = new GameObject("Confetti").AddComponent<Confetti>();
            confetti.transform.position = new Vector3(0, 9, -6);
            confetti.mainCamera = camera;
        });
        Assert.True(confetti.gameObject.activeSelf);
        host.Step();
        Assert.False(confetti.gameObject.activeSelf);
        Assert.False(confetti.enabled);
        // The confetti has become a child of the camera, yet the next check shows that it kept its
        // world position while being attached.
        Assert.Same(camera.transform, confetti.transform.parent);
        Assert.Equal(new Vector3(0, 9, -6), host.Run(() => confetti.transform.position));

        // The camera moves by 4 along x while the confetti is hidden; as a child it follows, from
        // x = 0 to x = 4.
        host.Run(() => camera.transform.position = new Vector3(4, 10, -8));
        host.Run(() => confetti.gameObject.SetActive(true));
        // Several frames pass, so hiding again after the first frame of a new activation would be
        // noticed.
        host.Step(3);
        Assert.True(confetti.gameObject.activeSelf, "shown by the results screen, it stays");
        Assert.Equal(new Vector3(4, 9, -6), host.Run(() => confetti.transform.position));
    }
}

using System.Numerics;

namespace Stackfall.Engine.Tests;

/// <summary>
/// An object built switched off (a splash waiting in its pool) gets its engine parts ready when it is built, so
/// switching it on in play makes nothing, and it still behaves as one made ready at its first frame.
/// </summary>
public sealed class PreparedObjectTests
{
    private static readonly Material Shared = new("Splash", new Color(0.2f, 0.5f, 1f));

    private static readonly AnimatorController Fade = MakeFade();

    private static AnimatorController MakeFade()
    {
        var clip = new AnimationClip("Fade", 1f, false)
            .Property("Ring", AnimatedProperty.Alpha, (0f, 1f), (1f, 0f))
            .Track("Ring", AnimatedProperty.Scale, TrackInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(3, 1, 3)));
        var controller = new AnimatorController("Splash");
        controller.AddState("Fade", clip);
        return controller;
    }

    private static GameObject Splash(Transform pool)
    {
        var root = new GameObject("Splash");
        root.SetActive(false);
        root.transform.SetParent(pool, false);
        var ring = new GameObject("Ring");
        ring.transform.SetParent(root.transform, false);
        ring.AddComponent<MeshRenderer>().sharedMaterial = Shared;
        root.AddComponent<Animator>().controller = Fade;
        var particles = root.AddComponent<ParticleSystem>();
        particles.maxParticles = 40;
        particles.burstCount = 30;
        particles.startLifetime = (0.5f, 1f);
        return root;
    }

    [Fact]
    public void A_splash_built_switched_off_is_switched_on_and_played_without_allocating()
    {
        using var host = new HeadlessHost();
        var splashes = new List<GameObject>();
        host.Build(() =>
        {
            var pool = new GameObject("Pool").transform;
            for (var i = 0; i < 3; i++) splashes.Add(Splash(pool));
        });
        // The first one warms the code paths.
        host.Run(() =>
        {
            splashes[0].transform.SetParent(null, true);
            splashes[0].SetActive(true);
        });
        host.Step(30);

        Action use = () =>
        {
            splashes[1].transform.SetParent(null, true);
            splashes[1].transform.position = new Vector3(2, 0, 1);
            splashes[1].SetActive(true);
        };
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(use);
        host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var ring = splashes[1].transform.Find("Ring")!;
        var renderer = ring.GetComponent<MeshRenderer>()!;
        Assert.InRange(renderer.GetDrawMaterial(0)!.color.a, 0.4f, 0.6f);
        Assert.Equal(1f, Shared.color.a);
        Assert.True(splashes[1].GetComponent<ParticleSystem>()!.particleCount > 0);
    }

    [Fact]
    public void A_prepared_animator_takes_its_rest_pose_at_its_first_frame_not_when_built()
    {
        using var host = new HeadlessHost();
        GameObject splash = null!;
        host.Build(() => splash = Splash(new GameObject("Pool").transform));
        var ring = splash.transform.Find("Ring")!;
        host.Run(() =>
        {
            // Moved after it was built: an animated object's rest pose is where it stands at its first frame.
            ring.localPosition = new Vector3(0, 0.5f, 0);
            splash.SetActive(true);
        });
        host.Step(90);
        Assert.Equal(new Vector3(0, 0.5f, 0), ring.localPosition);
        Assert.Equal(new Vector3(3, 1, 3), ring.localScale);
    }
}

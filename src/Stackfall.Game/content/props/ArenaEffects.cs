using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The arena's effects, made once per engine: the splash that the water shows where something falls in, and the
/// glow that flashes on a pad when something crosses it.
/// </summary>
public static class ArenaEffects
{
    public const string SplashName = "Splash";
    public const float SplashLength = 0.8f;
    public const int Droplets = 7;

    private static readonly Color Foam = new(0.93f, 0.97f, 1f, 0.85f);
    private static readonly Color Spray = new(0.82f, 0.92f, 1f);

    /// <summary>
    /// The splash, hidden until the water shows it. The water lays it turned 90 degrees about X, so its parts sit
    /// on a child turned back upright: a foam spot and a ring spreading on the surface and droplets thrown up and out.
    /// </summary>
    public static Template Splash() => ContentCache.Shared("props/splash", () => new Template(SplashName, BuildSplash));

    private static GameObject BuildSplash()
    {
        var root = new GameObject(SplashName);
        var surface = new GameObject("Surface");
        surface.transform.SetParent(root.transform, false);
        surface.transform.localRotation = Quaternion.Inverse(QuaternionMath.Euler(90f, 0f, 0f));
        var plane = ContentCache.Shared("props/unit-plane", () => MeshFactory.Plane("Unit plane", 1f));
        Part("Foam", surface.transform, plane, EffectMaterial("props/foam", "Foam", Foam, () => PropTextures.SoftDot()));
        Part("Ring", surface.transform, plane, EffectMaterial("props/foam-ring", "Foam ring", Foam, () => PropTextures.Ring()));
        var drop = ContentCache.Shared("props/droplet", () => MeshFactory.Sphere("Droplet", 8, 6));
        var spray = ContentCache.Shared("props/spray", () => new Material("Spray", Spray) { unlit = true });
        for (var i = 0; i < Droplets; i++) Part($"Drop {i}", surface.transform, drop, spray);
        var animator = root.AddComponent<Animator>();
        animator.controller = ContentCache.Shared("props/splash-controller", () =>
        {
            var c = new AnimatorController("Splash");
            c.AddState("Splash", SplashClip());
            return c;
        });
        root.SetActive(false);
        return root;
    }

    private static AnimationClip SplashClip()
    {
        var clip = new AnimationClip("Splash", SplashLength)
            .Scale("Surface/Foam", (0f, new Vector3(0.4f)), (0.18f, new Vector3(1.5f)), (0.45f, new Vector3(1.1f)), (0.6f, Vector3.Zero))
            .Scale("Surface/Ring", (0f, new Vector3(0.5f)), (0.5f, new Vector3(2.2f)), (0.65f, new Vector3(2.5f)), (0.75f, Vector3.Zero));
        for (var i = 0; i < Droplets; i++)
        {
            // Evenly round the splash, each a little higher or wider than its neighbour.
            var angle = i * MathF.Tau / Droplets + 0.4f;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (0.45f + 0.1f * (i % 3));
            var rise = 0.9f + 0.15f * ((i * 2) % 3);
            var size = 0.17f + 0.04f * (i % 2);
            clip.Position($"Surface/Drop {i}", (0f, Vector3.Zero), (0.22f, outward + new Vector3(0, rise, 0)), (0.48f, outward * 1.9f));
            clip.Scale($"Surface/Drop {i}", (0f, new Vector3(size)), (0.4f, new Vector3(size * 0.8f)), (0.5f, Vector3.Zero));
        }
        return clip;
    }

    public const string GlowFlashName = "Flash";
    public const float GlowLength = 0.4f;

    private static readonly Color GlowColor = new(1f, 0.93f, 0.55f, 0.9f);

    /// <summary>
    /// Gives a pad its glow: a bright spot that flares over it and fades, played by the pad's animator on the
    /// trigger "Glow". Returns the animator.
    /// </summary>
    public static Animator AddGlow(GameObject pad)
    {
        var plane = ContentCache.Shared("props/unit-plane", () => MeshFactory.Plane("Unit plane", 1f));
        var flash = new GameObject(GlowFlashName);
        flash.transform.SetParent(pad.transform, false);
        flash.transform.localPosition = new Vector3(0, 0.03f, 0);
        flash.transform.localScale = Vector3.Zero;
        var renderer = flash.AddComponent<MeshRenderer>();
        renderer.mesh = plane;
        renderer.sharedMaterial = EffectMaterial("props/glow", "Glow flash", GlowColor, () => PropTextures.SoftDot());
        flash.SetActive(false);
        var animator = pad.AddComponent<Animator>();
        animator.controller = ContentCache.Shared("props/glow-controller", () =>
        {
            var c = new AnimatorController("Glow").AddTrigger(GlowEffect.GlowTrigger);
            c.AddState("Rest", null);
            c.AddState("Glow", new AnimationClip("Glow", GlowLength)
                .Active(GlowFlashName, (0f, true), (GlowLength, false))
                .Scale(GlowFlashName, (0f, new Vector3(0.5f)), (0.15f, new Vector3(1.5f)), (GlowLength, Vector3.Zero)));
            c.AddAnyStateTransition("Glow").If(GlowEffect.GlowTrigger).canTransitionToSelf = true;
            c.AddTransition("Glow", "Rest").AtExitTime();
            return c;
        });
        return animator;
    }

    private static void Part(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = Vector3.Zero;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
    }

    private static Material EffectMaterial(string key, string name, Color color, Func<Texture2D> picture) =>
        ContentCache.Shared(key, () => new Material(name, color) { mainTexture = picture(), transparent = true, unlit = true });
}

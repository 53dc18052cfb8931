using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The arena's effects, made once per engine: the splash that the water shows where something falls in, the glow
/// that flashes a pad when something crosses it, and the victory confetti in front of the camera.
/// </summary>
public static class ArenaEffects
{
    public const string SplashName = "Splash";
    public const string DropsName = "Drops";
    public const float SplashLength = 0.8f;

    private static readonly Color Foam = new(0.93f, 0.97f, 1f, 0.85f);

    /// <summary>
    /// The splash, hidden until the water shows it. The water lays it turned 90 degrees about X, so its parts sit
    /// on a child turned back upright: a foam spot and a ring spreading and fading on the surface, and a burst of
    /// drops thrown up that fall back.
    /// </summary>
    public static Template Splash() => ContentCache.Shared("props/splash", () => new Template(SplashName, BuildSplash));

    private static GameObject BuildSplash()
    {
        var root = new GameObject(SplashName);
        var surface = new GameObject("Surface");
        surface.transform.SetParent(root.transform, false);
        surface.transform.localRotation = Quaternion.Inverse(QuaternionMath.Euler(90f, 0f, 0f));
        var plane = UnitPlane();
        // Just above the water's surface, so that the two never fight over the same depth.
        Part("Foam", surface.transform, 0.02f, plane, EffectMaterial("props/foam", "Foam", Foam, SoftDot));
        Part("Ring", surface.transform, 0.03f, plane, EffectMaterial("props/foam-ring", "Foam ring", Foam, () => PropTextures.Ring()));

        var dropsObject = new GameObject(DropsName);
        dropsObject.transform.SetParent(surface.transform, false);
        // The cone of drops opens about the object's forward axis: pitched to point up.
        dropsObject.transform.localRotation = QuaternionMath.Euler(-90f, 0f, 0f);
        var drops = dropsObject.AddComponent<ParticleSystem>();
        drops.maxParticles = 28;
        drops.duration = SplashLength;
        drops.burstCount = 28;
        drops.startLifetime = (0.45f, 0.75f);
        drops.startSpeed = (2.2f, 3.6f);
        drops.startSize = (0.09f, 0.18f);
        drops.startColors = [Color.white, new Color(0.82f, 0.92f, 1f)];
        drops.coneAngle = 28f;
        drops.radius = 0.25f;
        drops.gravityModifier = 1f;
        drops.sizeOverLife = (1f, 0.4f);
        drops.colorOverLife = (Color.white, Color.white.WithAlpha(0f));
        drops.simulationSpace = ParticleSpace.World;
        drops.texture = SoftDot();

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

    private static AnimationClip SplashClip() => new AnimationClip("Splash", SplashLength)
        .Scale("Surface/Foam", (0f, new Vector3(0.4f)), (0.18f, new Vector3(1.5f)), (0.6f, new Vector3(1.2f)))
        .Property("Surface/Foam", AnimatedProperty.Alpha, (0f, Foam.a), (0.2f, Foam.a), (0.6f, 0f))
        .Scale("Surface/Ring", (0f, new Vector3(0.5f)), (0.5f, new Vector3(2.2f)), (0.75f, new Vector3(2.5f)))
        .Property("Surface/Ring", AnimatedProperty.Alpha, (0f, Foam.a), (0.35f, Foam.a * 0.8f), (0.75f, 0f));

    public const float GlowLength = 0.5f;
    public static readonly Color GlowLight = new(1f, 0.9f, 0.55f);

    /// <summary>
    /// Gives a pad its glow: its surface swells a little and lights up, then settles and dies down again, played by
    /// the pad's animator on the trigger "Glow". The surface is the pad's first renderer, a direct child. Returns
    /// the animator.
    /// </summary>
    public static Animator AddGlow(GameObject pad)
    {
        var surface = pad.GetComponentInChildren<MeshRenderer>(includeInactive: true)
            ?? throw new InvalidOperationException($"The glowing pad '{pad.name}' has no surface to light up.");
        var path = surface.gameObject == pad ? "" : surface.gameObject.name;
        var rest = surface.transform.localScale;
        var swollen = rest * new Vector3(1.25f, 1f, 1.25f);
        var controller = new AnimatorController("Glow").AddTrigger(GlowEffect.GlowTrigger);
        controller.AddState("Rest", null);
        controller.AddState("Glow", new AnimationClip("Glow", GlowLength)
            .Property(path, AnimatedProperty.Emission, (0f, Color.black), (0.1f, GlowLight), (GlowLength, Color.black))
            .Scale(path, (0f, rest), (0.12f, swollen), (GlowLength, rest)));
        controller.AddAnyStateTransition("Glow").If(GlowEffect.GlowTrigger).canTransitionToSelf = true;
        controller.AddTransition("Glow", "Rest").AtExitTime();
        var animator = pad.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    /// <summary>
    /// The victory confetti: bright paper pieces drifting down through the view from above the middle of the
    /// camera's picture. Made active, so that it rides on the camera and hides in its first frame.
    /// </summary>
    public static Confetti AddConfetti(Camera mainCamera)
    {
        var go = new GameObject("Confetti");
        var view = mainCamera.transform;
        go.transform.SetPositionAndRotation(view.position + view.forward * 6f + view.up * 2.2f, view.rotation);
        var pieces = go.AddComponent<ParticleSystem>();
        pieces.maxParticles = 320;
        pieces.looping = true;
        pieces.duration = 1f;
        pieces.burstCount = 70;
        pieces.rateOverTime = 80f;
        pieces.shape = ParticleShape.Sphere;
        pieces.radius = 2.6f;
        pieces.startLifetime = (2.5f, 3.5f);
        pieces.startSpeed = (0.2f, 1f);
        pieces.startSize = (0.08f, 0.14f);
        pieces.startColors =
        [
            Color.FromHex("#FF4F6D"), Color.FromHex("#FFC93C"), Color.FromHex("#3FC1FF"), Color.FromHex("#7CDB5A"),
            Color.FromHex("#B26BFF"), Color.FromHex("#FF8A3D"),
        ];
        pieces.gravityModifier = 0.15f;
        pieces.colorOverLife = (Color.white, Color.white.WithAlpha(0.3f));
        pieces.simulationSpace = ParticleSpace.Local;
        var confetti = go.AddComponent<Confetti>();
        confetti.mainCamera = mainCamera;
        return confetti;
    }

    private static Texture2D SoftDot() => ContentCache.Shared("props/soft-dot", () => PropTextures.SoftDot());

    private static Mesh UnitPlane() => ContentCache.Shared("props/unit-plane", () => MeshFactory.Plane("Unit plane", 1f));

    private static void Part(string name, Transform parent, float height, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0, height, 0);
        go.transform.localScale = Vector3.Zero;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
    }

    private static Material EffectMaterial(string key, string name, Color color, Func<Texture2D> picture) =>
        ContentCache.Shared(key, () => new Material(name, color) { mainTexture = picture(), transparent = true, unlit = true });
}

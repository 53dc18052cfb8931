using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>
/// The effects at work: a splash bursting from the water again and again, confetti drifting down over the floor,
/// and a block whose "Glow" trigger flashes it with light of its own, pulled every 0.8 seconds.
/// </summary>
public static class EffectsScene
{
    public const string Name = "Effects";
    public const string GlowTrigger = "Glow";

    public static void Build()
    {
        var meshes = Assets.primitives;
        ShowcaseStage.Light(new Vector3(0, 7, -7f), 35f);
        ShowcaseStage.Water();
        var tiles = new Material("Floor", ShowcaseStage.Floor) { mainTexture = ShowcaseStage.TileTexture(3, 4) };
        ShowcaseStage.Visual("Floor", meshes.box, new Vector3(0, -0.5f, 5f), new Vector3(6, 1, 8), tiles);

        Splash(new Vector3(-0.9f, -1.45f, -0.6f));
        Confetti(new Vector3(0, 5f, 5f));
        GlowingBlock(new Vector3(1f, 0.6f, 3.5f));
    }

    /// <summary>White drops thrown up in a narrow cone, falling back and shrinking as they fade.</summary>
    private static void Splash(Vector3 at)
    {
        var go = new GameObject("Splash");
        // Pitched up: the cone's axis is the object's forward.
        go.transform.SetPositionAndRotation(at, QuaternionMath.Euler(-90f, 0f, 0f));
        var splash = go.AddComponent<ParticleSystem>();
        splash.maxParticles = 120;
        splash.looping = true;
        splash.duration = 0.6f;
        splash.burstCount = 40;
        splash.startLifetime = (0.6f, 1f);
        splash.startSpeed = (3f, 5.5f);
        splash.startSize = (0.14f, 0.26f);
        splash.startColors = [Color.white, new Color(0.8f, 0.92f, 1f)];
        splash.coneAngle = 22f;
        splash.radius = 0.25f;
        splash.gravityModifier = 1f;
        splash.sizeOverLife = (1f, 0.4f);
        splash.colorOverLife = (Color.white, Color.white.WithAlpha(0f));
        splash.simulationSpace = ParticleSpace.World;
        splash.texture = SoftDisc(32);
    }

    /// <summary>Bright squares falling slowly from a cloud above the floor.</summary>
    private static void Confetti(Vector3 at)
    {
        var go = new GameObject("Confetti");
        go.transform.position = at;
        var confetti = go.AddComponent<ParticleSystem>();
        confetti.maxParticles = 300;
        confetti.looping = true;
        confetti.duration = 1f;
        confetti.burstCount = 60;
        confetti.rateOverTime = 70f;
        confetti.shape = ParticleShape.Sphere;
        confetti.radius = 2.5f;
        confetti.startLifetime = (2.5f, 3.5f);
        confetti.startSpeed = (0.2f, 1f);
        confetti.startSize = (0.12f, 0.2f);
        confetti.startColors = [Color.FromHex("#FF4F6D"), Color.FromHex("#FFC93C"), Color.FromHex("#3FC1FF"), Color.FromHex("#7CDB5A"), Color.FromHex("#B26BFF")];
        confetti.gravityModifier = 0.12f;
        confetti.colorOverLife = (Color.white, Color.white.WithAlpha(0.2f));
        confetti.simulationSpace = ParticleSpace.Local;
    }

    private static void GlowingBlock(Vector3 at)
    {
        var block = ShowcaseStage.Visual("Glowing Block", Assets.primitives.box, at, new Vector3(1.2f), new Material("Block", new Color(0.9f, 0.42f, 0.3f)));
        var flash = new AnimationClip("Glow", 0.6f, false)
            .Property("", AnimatedProperty.Emission, (0f, Color.black), (0.12f, new Color(1f, 0.85f, 0.45f)), (0.6f, Color.black));
        var controller = new AnimatorController("Glowing Block").AddTrigger(GlowTrigger);
        controller.AddState("Still", null);
        controller.AddState("Glow", flash);
        controller.AddAnyStateTransition("Glow").If(GlowTrigger).canTransitionToSelf = true;
        controller.AddTransition("Glow", "Still").AtExitTime();
        var animator = block.AddComponent<Animator>();
        animator.controller = controller;
        block.AddComponent<GlowPulse>().animator = animator;
    }

    /// <summary>A round spot, opaque in the middle and fading to nothing at its rim.</summary>
    private static Texture2D SoftDisc(int size)
    {
        var texture = new Texture2D(size, size, "Soft Disc");
        var half = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                texture.SetPixel(x, y, Color.white.WithAlpha(MathUtil.Clamp01((1f - d) * 2.5f)));
            }
        texture.Apply();
        return texture;
    }
}

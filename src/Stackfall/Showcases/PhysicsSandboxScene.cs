/*
 * Build assembles the whole scene in one call: light, water, a floor with a hole, a wide trigger
 * below it, a turning bar, five runners and 24 boxes. From then on the attached components drive
 * it, with Spin on the bar, Runner on the capsules and a GroundShadow following each runner and
 * box. The hole is described twice, by the slabs in BuildFloor and by the Hole rectangle the
 * shadows use, so the two have to change together.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;


/// <summary>
/// The physics at work: capsules run about a tiled floor over water, a kinematic sweeper turns across it and
/// knocks them over, a shower of boxes tumbles down, and whatever drops through the square hole in the floor
/// (or off its edge) is caught below and dropped back in from the sky.
/// </summary>
public static class PhysicsSandboxScene
{
    public const string Name = "PhysicsSandbox";


    // The floor is 10 by 16 with its top at y = 0; the hole spans x -1..1 and z 1..3.
    private static readonly Vector4 Hole = new(-1f, 1f, 1f, 3f);

    private static readonly Color[] RunnerColors =
    [
        new(0.62f, 0.42f, 0.9f), new(0.36f, 0.6f, 0.95f), new(0.95f, 0.45f, 0.55f), new(0.35f, 0.78f, 0.6f), new(0.98f, 0.74f, 0.3f),
    ];

    private static readonly Color[] BoxColors =
    [
        new(0.96f, 0.64f, 0.35f), new(0.98f, 0.8f, 0.32f), new(0.94f, 0.5f, 0.4f), new(0.9f, 0.9f, 0.86f),
    ];

    public static void Build()
    {
        var meshes = Assets.primitives;

        ShowcaseStage.Light(new Vector3(0, 13, -11), 48f);
        ShowcaseStage.Water();
        BuildFloor(meshes);

        var catcher = new GameObject("Catcher");
        catcher.transform.position = new Vector3(0, -3f, 0);
        // Spans y -3.5 to -2.5, below the slabs' underside at -1, and reaches far past the floor
        // so that falls off the edge land in it too. As a trigger it reports bodies without
        // stopping them.
        var net = catcher.AddComponent<BoxCollider>();
        net.size = new Vector3(60, 1, 60);
        net.isTrigger = true;
        catcher.AddComponent<Respawner>();

        var sweeper = new GameObject("Sweeper") { tag = Runner.Sweeper };
        // The 0.4 high bar spans y 0.1 to 0.5, clear of the floor. Its 2.5 half-length sweeps z
        // from about -6 to -1, short of the hole's edge at z 1.
        sweeper.transform.position = new Vector3(0, 0.3f, -3.5f);
        sweeper.AddComponent<BoxCollider>().size = new Vector3(5f, 0.4f, 0.4f);
        // Kinematic, so collisions with runners and boxes do not push the bar off its pivot.
        sweeper.AddComponent<Rigidbody>().isKinematic = true;
        sweeper.AddComponent<Spin>().degreesPerSecond = 55f;
        var bar = ShowcaseStage.Visual("Sweeper Bar", meshes.box, Vector3.Zero, new Vector3(5f, 0.4f, 0.4f), new Material("Sweeper", new Color(0.3f, 0.32f, 0.4f)));
        bar.transform.SetParent(sweeper.transform, false);
        var hub = ShowcaseStage.Visual("Sweeper Hub", meshes.cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.3f, 0.7f), new Material("Hub", new Color(0.95f, 0.95f, 0.92f)));
        hub.transform.SetParent(sweeper.transform, false);

        // One material serves the shadow discs of all runners and boxes.
        var shadow = ShowcaseStage.ContactShadow();
        for (var i = 0; i < RunnerColors.Length; i++)
        {
            var angle = i * MathF.Tau / RunnerColors.Length;
            // Spreads the runners 72 degrees apart on an ellipse around the hole: runner 0 stands
            // at x 2.6, z 1.5 and runner 1 at about x 0.8, z 4.8, both on solid floor.
            var feet = new Vector3(MathF.Cos(angle) * 2.6f, 0.02f, 1.5f + MathF.Sin(angle) * 3.5f);
            var runner = BuildRunner($"Runner {i}", feet, angle * 57.3f, RunnerColors[i], meshes);
            Shadow(runner.transform, 0.75f, shadow, meshes);
        }

        for (var i = 0; i < 24; i++)
        {
            // Start heights climb from 1.5 to 9.55, so the boxes come down as a shower rather than
            // all at once.
            var at = new Vector3(GameRandom.Range(-3.5f, 3.5f), 1.5f + i * 0.35f, GameRandom.Range(-3f, 6f));
            var box = BuildBox($"Box {i}", at, BoxColors[i % BoxColors.Length], meshes);
            Shadow(box.transform, 0.8f, shadow, meshes);
        }
    }

    /// <summary>Four slabs around the hole: one box-set collider, each slab drawn with its own tiles.</summary>
    private static void BuildFloor(PrimitiveMeshes meshes)
    {
        (Vector3 center, Vector3 size)[] slabs =
        [
            (new Vector3(-3f, -0.5f, 0f), new Vector3(4f, 1f, 16f)),
            (new Vector3(3f, -0.5f, 0f), new Vector3(4f, 1f, 16f)),
            (new Vector3(0f, -0.5f, -3.5f), new Vector3(2f, 1f, 9f)),
            (new Vector3(0f, -0.5f, 5.5f), new Vector3(2f, 1f, 5f)),
        ];
        var floor = new GameObject("Floor");
        var set = floor.AddComponent<BoxSetCollider>();
        // The side slabs cover x -5..-1 and 1..5 over the full depth; the middle ones cover z
        // -8..1 and 3..8, leaving the hole open.
        foreach (var (center, size) in slabs)
        {
            set.AddBox(center, size);
            // The cast comes before the division, so halves are dropped: the 2 by 9 slab gets 1
            // and 4, the 4 by 16 slab 2 and 8.
            var tiles = new Material("Floor", ShowcaseStage.Floor) { mainTexture = ShowcaseStage.TileTexture((int)size.X / 2, (int)size.Z / 2) };
            ShowcaseStage.Visual("Slab", meshes.box, center, size, tiles).transform.SetParent(floor.transform, true);
        }
    }

    private static GameObject BuildRunner(string name, Vector3 feet, float yaw, Color color, PrimitiveMeshes meshes)
    {
        var go = new GameObject(name) { tag = "Character" };
        go.transform.SetPositionAndRotation(feet, QuaternionMath.Euler(0, yaw, 0));
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 1f;
        // Half the height, which puts the object's origin at the feet.
        capsule.center = new Vector3(0, 0.5f, 0);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.drag = 2f;
        go.AddComponent<Runner>();
        var look = new Material(name, color);
        ShowcaseStage.Visual(name + " Body", meshes.capsule, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), look).transform.SetParent(go.transform, false);
        var visor = new Material(name + " Visor", new Color(0.12f, 0.14f, 0.2f));
        // Pokes out of the 0.25 radius body to z 0.27, showing which way the runner faces.
        ShowcaseStage.Visual(name + " Visor", meshes.box, new Vector3(0, 0.78f, 0.2f), new Vector3(0.3f, 0.12f, 0.14f), visor).transform.SetParent(go.transform, false);
        return go;
    }

    private static GameObject BuildBox(string name, Vector3 at, Color color, PrimitiveMeshes meshes)
    {
        var go = ShowcaseStage.Visual(name, meshes.box, at, new Vector3(0.55f), new Material(name, color));
        go.transform.rotation = QuaternionMath.Euler(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), 0);
        go.tag = "Block";
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>().mass = 0.5f;
        return go;
    }

    private static void Shadow(Transform target, float size, Material material, PrimitiveMeshes meshes)
    {
        // Waits out of sight at y -100 until GroundShadow first places it. It is not parented to
        // the target, so it stays flat when the body tumbles.
        var disc = ShowcaseStage.Visual(target.name + " Shadow", meshes.cylinder, new Vector3(0, -100, 0), new Vector3(size, 0.005f, size), material);
        var follow = disc.AddComponent<GroundShadow>();
        follow.target = target;
        follow.size = size;
        follow.gap = Hole;
    }
}

using System.Numerics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The character model in each of its clips, seen as in a match from high behind at 45 degrees. The gallery
/// holds every pose still at a telling moment, in a column of two: the back row runs away from the camera, the
/// front row faces across the arena. The live gallery plays the clips, with kicks, knock-downs and wake-ups repeating.
/// A close-up shows one pose large, the same character from four sides.
/// </summary>
public static class CharacterViewerScene
{
    public const string Gallery = "Characters";
    public const string Live = "CharactersLive";

    /// <summary>The body colours of the characters, one per gallery column.</summary>
    public static IReadOnlyList<Color> colors { get; } =
    [
        Color.FromHex("#E84A5F"), Color.FromHex("#3FA7D6"), Color.FromHex("#59CD90"),
        Color.FromHex("#FAC05E"), Color.FromHex("#A06CD5"), Color.FromHex("#F79D84"),
        Color.FromHex("#4ECDC4"), Color.FromHex("#FF8C42"),
    ];

    /// <summary>The poses in gallery order, each with the moment that shows it best.</summary>
    private static readonly ViewerPose[] Poses =
    [
        new("Idle", "Idle", 0.3f),
        new("Run", "Run", 0.4f),
        new("Kick", "Kick", 0.46f),
        new("KnockedDown", "Jerking", 0.2f),
        new("WakeUp", "WakeUp", 0.45f),
        new("Dance", "Dance", 0.25f),
        new("BottomKick", "BottomKick", 0.52f),
        new("Braking", CharacterAnimations.BrakingLeft, 0.3f),
    ];

    public static void BuildGallery() => BuildRows(still: true);

    public static void BuildLive() => BuildRows(still: false);

    /// <summary>The builder of the close-up of one pose.</summary>
    public static Action CloseUp(string pose) => () =>
    {
        var p = Array.Find(Poses, x => x.name == pose) ?? throw new ArgumentException($"No pose '{pose}'.", nameof(pose));
        Stage(new Vector3(0, 0.5f, 0.6f), 4.6f, 40f, 12f);
        float[] yaws = [180f, 135f, 90f, 0f];
        for (var i = 0; i < yaws.Length; i++)
            Character(p, new Vector3((i - 1.5f) * 1.25f, 0, 0.6f), yaws[i], colors[i], still: true);
    };

    /// <summary>
    /// The poses in columns, each column a back-row and a front-row character. A wide window holds all eight columns
    /// in one band; a tall one (the game's own shape) holds four a band, in two bands from a farther camera.
    /// </summary>
    private static void BuildRows(bool still)
    {
        const float ColumnPitch = 1.45f, BandPitch = 6.4f;
        var n = Poses.Length;
        var wide = Screen.width >= Screen.height;
        var columns = wide ? n : n / 2;
        var bands = (n + columns - 1) / columns;
        Stage(new Vector3(0, 0.4f, wide ? 0.7f : -0.6f), wide ? 8.4f : 10.5f, 50f, 28f);
        for (var i = 0; i < n; i++)
        {
            var x = (i % columns - (columns - 1) / 2f) * ColumnPitch;
            var z = ((bands - 1) / 2f - i / columns) * BandPitch;
            Character(Poses[i], new Vector3(x, 0, z + 2.4f), 180f, colors[i % colors.Count], still);
            // A body lying across the arena would reach into the next column: it lies towards the camera instead.
            var across = Poses[i].name == "KnockedDown" ? 160f : 110f;
            Character(Poses[i], new Vector3(x, 0, z - 0.8f), across, colors[(i + 3) % colors.Count], still);
        }
    }

    /// <summary>Camera at 45 degrees behind <paramref name="target"/>, a sun, and a floor of pale tiles.</summary>
    private static void Stage(Vector3 target, float distance, float fieldOfView, float floorSize)
    {
        var haze = new Color(0.72f, 0.83f, 0.94f);
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.58f);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.SetPositionAndRotation(target + new Vector3(0, distance, -distance), QuaternionMath.Euler(45, 0, 0));
        var lens = camera.AddComponent<Camera>();
        lens.backgroundColor = haze;
        lens.fieldOfView = fieldOfView;

        var sun = new GameObject("Sun");
        sun.transform.rotation = QuaternionMath.Euler(55, -30, 0);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 0.85f;

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.25f, target.Z);
        floor.transform.localScale = new Vector3(floorSize, 0.5f, floorSize);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.mesh = Assets.primitives.box;
        renderer.sharedMaterial = new Material("Floor", new Color(0.62f, 0.82f, 0.64f));
    }

    private static void Character(ViewerPose pose, Vector3 at, float yaw, Color color, bool still)
    {
        var root = new GameObject(pose.name);
        root.transform.SetPositionAndRotation(at, QuaternionMath.Euler(0, yaw, 0));
        var rig = CharacterModel.Build(CharacterMaterials.Body(color), CharacterMaterials.Water(), root.transform);
        if (pose.name != "KnockedDown") Shadow(root.transform);
        if (pose.name == "Run") Stack(rig.stackMount, color);
        var player = rig.gameObject.AddComponent<PosePlayer>();
        player.pose = pose;
        player.still = still;
    }

    /// <summary>A few flat blocks on the stack mount, to see how a carried stack rides on the back.</summary>
    private static void Stack(Transform mount, Color color)
    {
        var material = new Material("Block", Color.Lerp(color, Color.white, 0.35f));
        for (var i = 0; i < 5; i++)
        {
            var block = new GameObject("Block " + i);
            block.transform.SetParent(mount, false);
            block.transform.localPosition = new Vector3(0, 0.07f + i * 0.13f, 0.11f);
            block.transform.localScale = new Vector3(0.3f, 0.12f, 0.2f);
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.mesh = Assets.primitives.box;
            renderer.sharedMaterial = material;
        }
    }

    /// <summary>A soft round shadow on the floor under a standing character.</summary>
    private static void Shadow(Transform root)
    {
        var shadow = new GameObject("Shadow");
        shadow.transform.SetParent(root, false);
        shadow.transform.localPosition = new Vector3(0, 0.01f, 0);
        shadow.transform.localScale = new Vector3(0.55f, 0.004f, 0.55f);
        var disc = shadow.AddComponent<MeshRenderer>();
        disc.mesh = Assets.primitives.cylinder;
        disc.sharedMaterial = new Material("Shadow", new Color(0.05f, 0.1f, 0.12f, 0.3f)) { transparent = true, unlit = true };
    }
}

/// <summary>A pose of the viewer: its label, the animator state and the normalised time that shows it best.</summary>
public sealed record ViewerPose(string name, string state, float moment);

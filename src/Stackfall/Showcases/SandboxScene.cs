using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;


/// <summary>
/// A small scene that shows what the engine draws: a tiled floor over water that fades into the fog, lit
/// primitives with soft contact shadows, a spinning box and a floating ball, seen from high behind at 45
/// degrees as in a match. The pink block stands at +x, on the right of the picture.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static readonly Color Floor = ShowcaseStage.Floor;
    public static readonly Color Marker = new(0.94f, 0.28f, 0.44f);

    public static void Build()
    {
        var meshes = Assets.primitives;

        ShowcaseStage.Light(new Vector3(0, 13, -12), 45f);
        ShowcaseStage.Water();
        var tiles = new Material("Floor", Floor) { mainTexture = ShowcaseStage.TileTexture(5, 9) };
        ShowcaseStage.Visual("Floor", meshes.box, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 18), tiles);

        var shadow = ShowcaseStage.ContactShadow();
        Prop("Box", meshes.box, new Vector3(-2.2f, 0.75f, 0.5f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.96f, 0.64f, 0.35f), shadow, 2.2f)
            .AddComponent<Spin>().degreesPerSecond = 40f;
        var ball = Prop("Ball", meshes.sphere, new Vector3(0.3f, 1.4f, 3.8f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.36f, 0.6f, 0.95f), shadow, 1.6f);
        ball.AddComponent<Bob>();
        Prop("Capsule", meshes.capsule, new Vector3(-2.8f, 1f, 5.5f), Vector3.One, new Color(0.62f, 0.42f, 0.9f), shadow, 1.1f);
        Prop("Cylinder", meshes.cylinder, new Vector3(2.4f, 0.7f, 6.2f), new Vector3(1.4f, 0.7f, 1.4f), new Color(0.98f, 0.8f, 0.32f), shadow, 1.6f);
        Prop("Marker", meshes.box, new Vector3(2.6f, 0.6f, 0.2f), new Vector3(1.2f, 1.2f, 1.2f), Marker, shadow, 1.8f);
    }

    /// <summary>A lit primitive standing on the floor with a soft round shadow under it.</summary>
    private static GameObject Prop(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Material shadow, float shadowSize)
    {
        var go = ShowcaseStage.Visual(name, mesh, position, scale, new Material(name, color));
        ShowcaseStage.Visual(name + " Shadow", Assets.primitives.cylinder, new Vector3(position.X, 0.02f, position.Z),
            new Vector3(shadowSize, 0.005f, shadowSize), shadow);
        return go;
    }
}

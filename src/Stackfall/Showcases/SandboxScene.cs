using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;

using Engine = Stackfall.Engine.Engine;

/// <summary>
/// A small scene that shows what the engine draws: a tiled floor over water that fades into the fog, lit
/// primitives with soft contact shadows, a spinning box and a floating ball, seen from high behind at 45
/// degrees as in a match. The pink block stands at +x, on the right of the picture.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static readonly Color Floor = new(0.56f, 0.80f, 0.60f);
    public static readonly Color Marker = new(0.94f, 0.28f, 0.44f);
    private static readonly Color Haze = new(0.72f, 0.83f, 0.94f);

    public static void Build()
    {
        var engine = Engine.Current;
        var meshes = engine.Meshes;

        RenderSettings.ambientLight = new Color(0.42f, 0.46f, 0.56f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Haze;
        RenderSettings.fogStartDistance = 22f;
        RenderSettings.fogEndDistance = 62f;

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.SetPositionAndRotation(new Vector3(0, 13, -12), QuaternionMath.Euler(45, 0, 0));
        var lens = camera.AddComponent<Camera>();
        lens.backgroundColor = Haze;
        lens.fieldOfView = 55f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = QuaternionMath.Euler(52, -35, 0);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.85f;

        Solid("Water", meshes.Plane, new Vector3(0, -1.5f, 0), new Vector3(40, 1, 40), new Material("Water", new Color(0.16f, 0.42f, 0.66f)));
        var tiles = new Material("Floor", Floor) { mainTexture = TileTexture(5, 9) };
        Solid("Floor", meshes.Box, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 18), tiles);

        var shadow = new Material("Contact Shadow", new Color(0.05f, 0.1f, 0.12f, 0.28f)) { transparent = true, unlit = true };
        Prop("Box", meshes.Box, new Vector3(-2.2f, 0.75f, 0.5f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.96f, 0.64f, 0.35f), shadow, 2.2f)
            .AddComponent<Spin>().degreesPerSecond = 40f;
        var ball = Prop("Ball", meshes.Sphere, new Vector3(0.3f, 1.4f, 3.8f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.36f, 0.6f, 0.95f), shadow, 1.6f);
        ball.AddComponent<Bob>();
        Prop("Capsule", meshes.Capsule, new Vector3(-2.8f, 1f, 5.5f), Vector3.One, new Color(0.62f, 0.42f, 0.9f), shadow, 1.1f);
        Prop("Cylinder", meshes.Cylinder, new Vector3(2.4f, 0.7f, 6.2f), new Vector3(1.4f, 0.7f, 1.4f), new Color(0.98f, 0.8f, 0.32f), shadow, 1.6f);
        Prop("Marker", meshes.Box, new Vector3(2.6f, 0.6f, 0.2f), new Vector3(1.2f, 1.2f, 1.2f), Marker, shadow, 1.8f);
    }

    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return go;
    }

    /// <summary>A lit primitive standing on the floor with a soft round shadow under it.</summary>
    private static GameObject Prop(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Material shadow, float shadowSize)
    {
        var go = Solid(name, mesh, position, scale, new Material(name, color));
        Solid(name + " Shadow", Engine.Current.Meshes.Cylinder, new Vector3(position.X, 0.02f, position.Z),
            new Vector3(shadowSize, 0.005f, shadowSize), shadow);
        return go;
    }

    /// <summary>Two close tones in a checker, one tile per two units of floor, with a thin light seam.</summary>
    private static Texture2D TileTexture(int across, int down)
    {
        const int cell = 16;
        var texture = new Texture2D(across * cell, down * cell, "Floor Tiles");
        for (var y = 0; y < texture.height; y++)
            for (var x = 0; x < texture.width; x++)
            {
                var seam = x % cell == 0 || y % cell == 0;
                var dark = (x / cell + y / cell) % 2 == 0;
                var shade = seam ? 1.06f : dark ? 0.93f : 1f;
                texture.SetPixel(x, y, new Color(Math.Min(1f, shade), Math.Min(1f, shade), Math.Min(1f, shade)));
            }
        texture.Apply();
        return texture;
    }
}

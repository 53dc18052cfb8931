using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>What the outdoor showcases share: haze, sun, a camera high behind the floor, water, tiles and shadows.</summary>
internal static class ShowcaseStage
{
    public static readonly Color Floor = new(0.56f, 0.80f, 0.60f);
    private static readonly Color Haze = new(0.72f, 0.83f, 0.94f);

    /// <summary>Ambient light, fog, the main camera (looking along +z, pitched down) and the sun.</summary>
    public static void Light(Vector3 cameraPosition, float cameraPitch)
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.46f, 0.56f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = Haze;
        RenderSettings.fogStartDistance = 22f;
        RenderSettings.fogEndDistance = 62f;

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.SetPositionAndRotation(cameraPosition, QuaternionMath.Euler(cameraPitch, 0, 0));
        var lens = camera.AddComponent<Camera>();
        lens.backgroundColor = Haze;
        lens.fieldOfView = 55f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = QuaternionMath.Euler(52, -35, 0);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.85f;
    }

    /// <summary>Wide water under everything.</summary>
    public static void Water() =>
        Visual("Water", Assets.primitives.plane, new Vector3(0, -1.5f, 0), new Vector3(40, 1, 40),
            new Material("Water", new Color(0.16f, 0.42f, 0.66f)));

    /// <summary>A soft see-through disc laid under things standing on the floor.</summary>
    public static Material ContactShadow() =>
        new("Contact Shadow", new Color(0.05f, 0.1f, 0.12f, 0.28f)) { transparent = true, unlit = true };

    /// <summary>An object that only shows a mesh.</summary>
    public static GameObject Visual(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return go;
    }

    /// <summary>Two close tones in a checker, one tile per two units of floor, with a thin light seam.</summary>
    public static Texture2D TileTexture(int across, int down)
    {
        const int cell = 16;
        var texture = new Texture2D(across * cell, down * cell, "Floor Tiles");
        for (var y = 0; y < texture.height; y++)
            for (var x = 0; x < texture.width; x++)
            {
                var seam = x % cell == 0 || y % cell == 0;
                var dark = (x / cell + y / cell) % 2 == 0;
                var shade = Math.Min(1f, seam ? 1.06f : dark ? 0.93f : 1f);
                texture.SetPixel(x, y, new Color(shade, shade, shade));
            }
        texture.Apply();
        return texture;
    }
}

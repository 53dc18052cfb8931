/*
 * Sets up the rank badge demo in code: a camera, a canvas laid out from a 1080 x 1920 reference,
 * an effects object and a row of three stars, each with a level label below it. The pictures are
 * drawn in memory by Shape, which turns a function of position into a white texture that an Image
 * then tints. Build puts animators and event forwarders on the objects and hands their references
 * to RankBadgeDemo, which fires the triggers; clip events come back to it through
 * RankBadgeDemoEvents.
 */
using System.Numerics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The rank badge's clip sets on a screen of their own: three stars with their level numbers, the effects
/// object behind them, and <see cref="RankBadgeDemo"/> playing a level change and then a rank change, over and over.
/// </summary>
public static class RankBadgeScene
{
    public const string Name = "RankBadge";
    private static readonly string[] Ranks = ["Bronze", "Silver", "Gold"];
    private static readonly Color[] Tints = [Color.FromHex("#D98C4A"), Color.FromHex("#C9D3DD"), Color.FromHex("#FFCF3F")];

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#2B3A67");

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;

        // Hangs straight under the canvas, while the badge sits at the canvas centre, so
        // RankBadgeDemo.Effect can copy a star's anchoredPosition to it unchanged. With the badge
        // moved off centre, effects would play beside their star.
        var effects = Element("Effects", canvas.transform, new Vector2(0, 0), new Vector2(900, 900));
        Picture(Element("Glow", effects.transform, Vector2.Zero, new Vector2(700, 700)), Disc(128), new Color(1f, 0.9f, 0.6f, 0f));
        Picture(Element("Burst", effects.transform, Vector2.Zero, new Vector2(500, 500)), Ring(128), new Color(1f, 0.95f, 0.8f, 0f));
        var effectsAnimator = effects.AddComponent<Animator>();
        effectsAnimator.controller = RankBadgeAnimations.CreateEffectsController("Burst", "Glow");
        effects.SetActive(false);

        var badge = Element("Badge", canvas.transform, Vector2.Zero, new Vector2(1000, 500));
        var star = Star(128);
        var paths = new string[Ranks.Length];
        var levels = new Label[Ranks.Length];
        for (var i = 0; i < Ranks.Length; i++)
        {
            var item = Element("Star" + i, badge.transform, new Vector2((i - 1) * 300, 40), new Vector2(240, 240));
            Picture(item, star, Tints[i]);
            paths[i] = item.name;
            var level = Element("Level", item.transform, new Vector2(0, -190), new Vector2(200, 110));
            levels[i] = level.AddComponent<Label>();
            (levels[i].text, levels[i].fontSize, levels[i].bold) = ("1", 84, true);
            level.AddComponent<Animator>().controller = RankBadgeAnimations.CreateLevelLabelController();
            // Must sit on the label's own object, because it looks for the Label there with
            // GetComponent.
            level.AddComponent<RankBadgeDemoEvents>();
        }
        badge.AddComponent<Animator>().controller = RankBadgeAnimations.CreateBadgeController(Ranks, paths);
        effects.AddComponent<RankBadgeDemoEvents>();

        var demo = canvas.AddComponent<RankBadgeDemo>();
        (demo.badge, demo.effects, demo.levels) = (badge.GetComponent<Animator>()!, effectsAnimator, levels);
    }

    private static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    private static void Picture(GameObject go, Texture2D texture, Color color)
    {
        var image = go.AddComponent<Image>();
        image.sprite = Sprite.Whole(texture);
        image.color = color;
        image.raycastTarget = false;
    }

    /// <summary>A white five-pointed star with a soft edge.</summary>
    private static Texture2D Star(int size) => Shape(size, "Star", (x, y) =>
    {
        var angle = MathF.Atan2(x, y);
        var sector = MathF.PI * 2f / 5f;
        // The angle runs from straight up, and the double remainder keeps it positive within a 72
        // degree sector. At 0 degrees a is 1 and the outline reaches 0.48, a tip; at 36 degrees a
        // is 0 and it drops to 0.24, a notch.
        var a = MathF.Abs((angle % sector + sector) % sector - sector / 2f) / (sector / 2f);
        var outer = 0.48f * (0.5f + 0.5f * a * a);
        return outer - MathF.Sqrt(x * x + y * y);
    });

    private static Texture2D Ring(int size) => Shape(size, "Ring", (x, y) => 0.06f - MathF.Abs(MathF.Sqrt(x * x + y * y) - 0.4f));

    /// <summary>
    /// With so wide an edge the disc is solid only to radius 0.125 and is gone at 0.475, just
    /// inside the picture's border at 0.5.
    /// </summary>
    private static Texture2D Disc(int size) => Shape(size, "Glow", (x, y) => 0.3f - MathF.Sqrt(x * x + y * y), soft: 0.35f);

    /// <summary>White where <paramref name="inside"/> (in units of the picture, centred) is positive, fading over the edge.</summary>
    private static Texture2D Shape(int size, string name, Func<float, float, float> inside, float soft = 0.012f)
    {
        var texture = new Texture2D(size, size, name);
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                // Samples the pixel's centre, with y growing towards row 0. Alpha is one half
                // where the function is zero, and the whole fade is soft units wide: 0.012 of 128
                // pixels is about 1.5 pixels.
                var d = inside((px + 0.5f) / size - 0.5f, 0.5f - (py + 0.5f) / size);
                texture.SetPixel(px, py, new Color(1, 1, 1, MathUtil.Clamp01(d / soft + 0.5f)));
            }
        texture.Apply();
        return texture;
    }
}

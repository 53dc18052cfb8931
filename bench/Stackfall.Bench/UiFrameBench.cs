using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>
/// One frame of the user interface in steady state: five screens of labels, images and buttons on a scaled
/// canvas, a dozen world-space name tags with a flag picture and a shadow that follow moving characters, a scale
/// tween running, input handling and the draw list a renderer replays.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private HeadlessHost host = null!;
    private readonly UiDrawList list = new();
    private Action draw = null!;
    private Action layout = null!;
    private SpriteAtlas flags = null!;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [GlobalSetup]
    public void Setup()
    {
        var pictures = new List<Texture2D>();
        for (var i = 0; i < 12; i++) pictures.Add(new Texture2D(24, 16, $"flag_{i}"));
        flags = SpriteAtlas.Build("flags", pictures);
        host = new HeadlessHost(new GameDefinition().Asset("flags", () => flags));
        host.Build(() =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
            for (var s = 0; s < 5; s++)
            {
                var screen = Child($"Screen {s}", canvas);
                screen.GetComponent<RectTransform>()!.Stretch();
                screen.AddComponent<CanvasGroup>().alpha = s == 0 ? 1f : 0f;
                for (var e = 0; e < 8; e++)
                {
                    var button = Child($"Button {e}", screen);
                    button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, e * 150 - 600);
                    button.AddComponent<Image>();
                    button.AddComponent<Button>();
                    var caption = Child("Caption", button);
                    caption.GetComponent<RectTransform>()!.Stretch();
                    caption.AddComponent<Label>().text = $"Button number {e}";
                }
            }
            // A pulse that outlasts the run: a tween advancing every frame.
            canvas.transform.GetChild(0).GetChild(0).TweenScale(new Vector3(1.1f, 1.1f, 1.1f), 1e6f);
            for (var t = 0; t < 12; t++)
            {
                var tag = new GameObject($"Tag {t}");
                tag.transform.position = new Vector3(t - 6, 1.4f, 10 + t);
                tag.AddComponent<RectTransform>().sizeDelta = new Vector2(300, 60);
                tag.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
                tag.AddComponent<Drift>();
                var text = $"<sprite=\"flags\" index={t}> Bot {t}";
                var shadow = Child("Shadow", tag);
                shadow.GetComponent<RectTransform>()!.Stretch();
                shadow.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(3, -3);
                var shadowLabel = shadow.AddComponent<Label>();
                (shadowLabel.text, shadowLabel.color, shadowLabel.tintSprites) = (text, new Color(0, 0, 0, 0.5f), true);
                var label = Child("Text", tag);
                label.GetComponent<RectTransform>()!.Stretch();
                label.AddComponent<Label>().text = text;
            }
        });
        draw = () => Systems.Get<UiSystem>().BuildDrawList(list);
        layout = () => Systems.Get<UiSystem>().UpdateLayout();
        host.Step(10);
        Frame();
        if (!list.commands.Exists(c => c.texture == flags.texture))
            throw new InvalidOperationException("The name tags' flag pictures are not drawn.");
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        host.Run(draw);
    }

    /// <summary>One layout of every canvas alone: what a second layout in a frame would cost.</summary>
    [Benchmark]
    public void Layout() => host.Run(layout);

    /// <summary>Moves its name tag a little every frame, as a tag does that follows a running character.</summary>
    private sealed class Drift : Component
    {
        protected override void LateUpdate() =>
            transform.position += new Vector3(MathF.Sin(Time.time) * 0.01f, 0, MathF.Cos(Time.time) * 0.01f);
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>();
        return go;
    }
}

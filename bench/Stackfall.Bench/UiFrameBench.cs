using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>
/// One frame of the user interface in steady state: five screens of labels, images and buttons on a scaled
/// canvas, a dozen world-space name tags, input handling and the draw list a renderer replays.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private HeadlessHost host = null!;
    private readonly UiDrawList list = new();
    private Action draw = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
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
            for (var t = 0; t < 12; t++)
            {
                var tag = new GameObject($"Tag {t}");
                tag.transform.position = new Vector3(t - 6, 1.4f, 10 + t);
                tag.AddComponent<RectTransform>().sizeDelta = new Vector2(300, 60);
                tag.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
                tag.AddComponent<Label>().text = $"Bot {t}";
            }
        });
        draw = () => host.Engine.GetSystem<UiSystem>().BuildDrawList(list);
        host.Step(10);
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        host.Run(draw);
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>();
        return go;
    }
}

/*
 * Sets up a small user interface for tests: the constructor starts a headless host and builds the
 * canvas that elements hang under by default. The builders run their work through host.Run, and
 * Screen and Button first call Element for the bare object and then add their components in a
 * second run. RectOf lays the interface out and reads back where an element landed. The scene owns
 * its host, so disposing the scene ends both.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

/// <summary>A headless host with one screen-space canvas scaled from a 1080 x 1920 reference, and builders for elements.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960, float match = 0.5f)
    {
        host = new HeadlessHost(width: width, height: height);
        canvas = host.Run(() =>
        {
            var go = new GameObject("Canvas");
            go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>();
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1080, 1920);
            // At the default 540 x 960 both axes ask for a scale of 0.5, so the match only matters
            // for windows of another shape.
            scaler.matchWidthOrHeight = match;
            return go;
        });
    }

    public HeadlessHost host { get; }
    public GameObject canvas { get; }

    public void Dispose() => host.Dispose();

    public GameObject Element(string name, GameObject? parent = null) => host.Run(() =>
    {
        var go = new GameObject(name);
        go.transform.SetParent((parent ?? canvas).transform, false);
        go.AddComponent<RectTransform>();
        return go;
    });

    /// <summary>A full-screen panel with a canvas group and a plain image, like a screen's root.</summary>
    public (GameObject panel, CanvasGroup group) Screen(string name)
    {
        var panel = Element(name);
        return host.Run(() =>
        {
            panel.GetComponent<RectTransform>()!.Stretch();
            panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
            return (panel, panel.AddComponent<CanvasGroup>());
        });
    }

    public Button Button(string name, GameObject? parent = null, Vector2? position = null)
    {
        var go = Element(name, parent);
        return host.Run(() =>
        {
            // Position and size are in reference units, so in the default window a button covers
            // 150 x 60 pixels.
            go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position ?? Vector2.Zero, new Vector2(300, 120));
            go.AddComponent<Image>();
            return go.AddComponent<Button>();
        });
    }

    public Rect RectOf(GameObject go) => host.Run(() =>
    {
        // Layout runs first, so that the rectangle reflects changes made since the last one.
        Systems.Get<UiSystem>().UpdateLayout();
        return go.GetComponent<RectTransform>()!.screenRect;
    });
}

using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class WorldLabelTests
{
    [Fact]
    public void AWorldLabelFollowsItsPointAndShrinksWithDistance()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var (tag, label) = host.Run(() =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            var go = new GameObject("NameTag");
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 100);
            go.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
            var l = go.AddComponent<Label>();
            l.text = "Bob";
            go.transform.position = new Vector3(0, 0, 10);
            return (go, l);
        });
        Rect At(Vector3 p)
        {
            return host.Run(() =>
            {
                tag.transform.position = p;
                host.runtime.GetSystem<UiSystem>().UpdateLayout();
                return tag.GetComponent<RectTransform>()!.screenRect;
            });
        }

        var near = At(new Vector3(0, 0, 10));
        Assert.Equal(new Vector2(270, 480), near.center);
        var right = At(new Vector3(1, 0, 10));
        Assert.True(right.center.X > near.center.X);
        Assert.Equal(near.width, right.width, 3);
        var far = At(new Vector3(0, 0, 20));
        Assert.Equal(near.width / 2f, far.width, 3);

        // Moving tags are rasterised at a few fixed sizes, not at every size they pass through.
        var rasterSizes = new HashSet<float>();
        var list = new UiDrawList();
        for (var z = 10f; z <= 20f; z += 0.05f)
        {
            At(new Vector3(0, 0, z));
            host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));
            var glyph = list.glyphs[0];
            Assert.InRange(glyph.pixelSize, glyph.restPixelSize * 0.8f, glyph.restPixelSize);
            rasterSizes.Add(glyph.restPixelSize);
        }
        Assert.InRange(rasterSizes.Count, 2, 8); // the size halves: some 18 whole pixel sizes

        At(new Vector3(0, 0, -5)); // behind the camera: not drawn
        host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));
        Assert.Empty(list.glyphs);
    }

    [Fact]
    public void WorldLabelsDoNotCatchThePointer()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            var go = new GameObject("PopUp");
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(4000, 4000);
            go.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
            go.AddComponent<Image>();
            go.transform.position = new Vector3(0, 0, 5);
        });
        Assert.False(host.Run(() =>
        {
            var ui = host.runtime.GetSystem<UiSystem>();
            ui.UpdateLayout();
            return ui.IsOverUi(new Vector2(270, 480));
        }));
    }
}

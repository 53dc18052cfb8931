/*
 * Checks labels on world-space canvases as a default camera at the origin, looking along +z, sees
 * them in a headless window. Each test places its objects inside host.Run, asks the UiSystem for a
 * layout or a draw list, and then compares rectangles or glyph edges in pixels. Covered are
 * following a point, shrinking with distance, ignoring the pointer, sliding into the window and
 * stacking apart. Tag builds the labels for the last two, and Drawn turns a slice of the draw list
 * into the bounds of its text.
 */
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
        // Moves the tag and lays out again at once, so the rectangle returned belongs to the new
        // position without a frame being stepped.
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
        // Moving sideways at the same z leaves the width alone: the scale follows depth, not the
        // straight distance to the camera.
        Assert.Equal(near.width, right.width, 3);
        var far = At(new Vector3(0, 0, 20));
        // Twice the depth, 20 against 10, gives half the width.
        Assert.Equal(near.width / 2f, far.width, 3);

        // Moving tags are rasterised at a few fixed sizes, not at every size they pass through.
        var rasterSizes = new HashSet<float>();
        // One list serves every build below, so the final check for no glyphs also relies on
        // BuildDrawList emptying it first.
        var list = new UiDrawList();
        for (var z = 10f; z <= 20f; z += 0.05f)
        {
            At(new Vector3(0, 0, z));
            host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));
            var glyph = list.glyphs[0];
            // Glyphs are drawn from a raster at their own size or up to a quarter larger, so they
            // are only ever scaled down. If each raster size were 0.8 of the one before, halving
            // would take just over three steps, well within the bounds checked below.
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
            // Large and straight ahead of the camera, so the image covers the queried point and
            // only its being in world space can keep it from catching the pointer.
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

    /// <summary>
    /// Creates engine objects, so call it inside host.Run, after the host exists.
    /// </summary>
    private static GameObject Tag(string text, Vector3 at, bool keepInside, bool avoidOverlap)
    {
        var go = new GameObject("Tag " + text);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 60);
        var canvas = go.AddComponent<Canvas>();
        (canvas.renderMode, canvas.keepInsideScreen, canvas.avoidOverlap) = (CanvasRenderMode.WorldSpace, keepInside, avoidOverlap);
        go.AddComponent<Label>().text = text;
        go.transform.position = at;
        return go;
    }

    /// <summary>The drawn characters' left and right edges, top and bottom, in pixels.</summary>
    private static (float left, float right, float bottom, float top) Drawn(UiDrawList list, int from, int count)
    {
        // The slice is counted in glyphs in draw order, so callers must know which label was drawn
        // first and how many characters it has.
        var glyphs = list.glyphs.Skip(from).Take(count).ToList();
        var left = glyphs.Min(g => g.x);
        var right = glyphs.Max(g => g.x + g.typeface.Advance(g.codepoint, g.pixelSize));
        // Here y grows upwards, unlike in TextLayout, so a glyph's bottom is its top less its
        // pixel size.
        return (left, right, glyphs.Min(g => g.top - g.pixelSize), glyphs.Max(g => g.top));
    }

    [Theory]
    [InlineData(2.4f, true, true)]    // the point near the right edge: the text slides in
    [InlineData(-2.4f, true, true)]   // and near the left edge
    [InlineData(2.4f, false, false)]  // without asking, it is cut
    [InlineData(3.5f, true, true)]    // the point just out of the window, some of the text in: all of it comes in
    [InlineData(9f, true, false)]     // text that would lie wholly outside stays out
    public void AWorldLabelThatAsksToStayInsideTheWindowShowsWholeOrNotAtAll(float x, bool keepInside, bool inside)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var list = new UiDrawList();
        host.Run(() =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            Tag("Bartholomew", new Vector3(x, 0, 10), keepInside, avoidOverlap: false);
            Systems.Get<UiSystem>().BuildDrawList(list);
        });

        // Min throws on an empty sequence, so even the row at x = 9 needs its glyphs in the list,
        // though they lie outside the window.
        var (left, right, _, _) = Drawn(list, 0, list.glyphs.Count);
        Assert.Equal(inside, left >= -0.01f && right <= 540.01f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WorldLabelsThatAvoidOverlapsStackTheFartherAboveTheNearer(bool avoid, bool apart)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var list = new UiDrawList();
        host.Run(() =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            // Ann and Bo stand almost in line with the camera, so their texts collide unless one
            // is moved; Ann, at 10.3 against 10, is the farther and has to rise.
            Tag("Ann", new Vector3(0.1f, 0, 10.3f), keepInside: false, avoid);
            Tag("Bo", new Vector3(0, 0, 10), keepInside: false, avoid);
            Tag("Cy", new Vector3(3, 0, 10.6f), keepInside: false, avoid); // far off to the side: stays
            Systems.Get<UiSystem>().BuildDrawList(list);
        });

        // Drawn farthest first: Cy, Ann, Bo.
        Assert.Equal("CyAnnBo", string.Concat(list.glyphs.Select(g => (char)g.codepoint)));
        // Cy takes glyphs 0 and 1, Ann 2 to 4 and Bo 5 and 6.
        var ann = Drawn(list, 2, 3);
        var bo = Drawn(list, 5, 2);
        Assert.Equal(apart, ann.bottom >= bo.top);
        var cy = Drawn(list, 0, 2);
        // All three points are at height 0, so an unmoved Cy tops out level with Bo but for the
        // slightly smaller text of its greater depth.
        Assert.InRange(cy.top, bo.top - 2, bo.top + 2);
    }
}

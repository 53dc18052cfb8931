/*
 * Checks where the interface puts its rectangles: the canvas scale for a window size, anchors in
 * three window shapes, scaling about the pivot, and offsets turned into a rectangle. The scaler
 * and offset tests use bare objects, while the others build a UiScene, set RectTransforms inside
 * host.Run and read the outcome with RectOf. Expected scene rectangles are in screen pixels with y
 * rising from the bottom, so canvas units are multiplied by the canvas scale first.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class LayoutTests
{
    // Reference 1080 x 1920. Scale = 2 ^ lerp(log2(w / 1080), log2(h / 1920), match).
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]            // portrait, same shape as the reference
    [InlineData(800, 800, 0.5f, 5f / 9f)]         // square: sqrt(800/1080 * 800/1920)
    [InlineData(960, 540, 0.5f, 0.5f)]            // landscape: sqrt(960/1080 * 540/1920)
    [InlineData(960, 540, 0f, 960f / 1080f)]      // width only
    [InlineData(960, 540, 1f, 540f / 1920f)]      // height only
    [InlineData(1080, 2400, 0.6f, 1.1432607f)]    // 1.25 ^ 0.6: blended in log space, not linearly (1.15)
    public void ScalerBlendsWidthAndHeightInLogSpace(int width, int height, float match, float expected)
    {
        var scaler = new CanvasScaler { referenceResolution = new Vector2(1080, 1920), matchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ScaleFor(width, height), 4);
    }

    /// <summary>
    /// Canvas units times the scale, which is 0.5 at 540 x 960. The button's 200 x 100 units become
    /// 100 x 50 pixels and its 20-unit margin becomes 10, so xMin = 540 - 10 - 100 = 430 and yMin =
    /// 960 - 10 - 50 = 900.
    /// </summary>
    public static TheoryData<int, int, float[], float[], float[]> Windows => new()
    {
        // width, height; top-right button (xMin, yMin, w, h); panel stretched with insets; badge centred in the panel
        { 540, 960, [430, 900, 100, 50], [20, 50, 500, 810], [245, 430, 50, 50] },
        { 800, 800, [800 - 220 * 5f / 9f, 800 - 120 * 5f / 9f, 200 * 5f / 9f, 100 * 5f / 9f],
            [40 * 5f / 9f, 100 * 5f / 9f, 800 - 80 * 5f / 9f, 800 - 300 * 5f / 9f], [670 * 5f / 9f, 620 * 5f / 9f, 100 * 5f / 9f, 100 * 5f / 9f] },
        { 960, 540, [850, 480, 100, 50], [20, 50, 920, 390], [455, 220, 50, 50] },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnchorsHoldInPortraitSquareAndLandscapeWindows(int width, int height, float[] corner, float[] panel, float[] badge)
    {
        using var ui = new UiScene(width, height);
        var button = ui.Element("Corner");
        var stretched = ui.Element("Panel");
        var centred = ui.Element("Badge", stretched);
        ui.host.Run(() =>
        {
            button.GetComponent<RectTransform>()!.Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
            stretched.GetComponent<RectTransform>()!.Stretch(left: 40, bottom: 100, right: 40, top: 200);
            // Only the size is set, so the place rests on the anchors and pivot the element starts
            // with. At 540 x 960 the panel's centre is (270, 455); taking off half of 50 gives
            // (245, 430).
            centred.GetComponent<RectTransform>()!.sizeDelta = new Vector2(100, 100);
        });

        AssertRect(corner, ui.RectOf(button));
        AssertRect(panel, ui.RectOf(stretched));
        AssertRect(badge, ui.RectOf(centred));
    }

    [Fact]
    public void ScaleShrinksAnElementAndItsChildrenAboutThePivot()
    {
        using var ui = new UiScene();
        var parent = ui.Element("Parent");
        var child = ui.Element("Child", parent);
        ui.host.Run(() =>
        {
            var p = parent.GetComponent<RectTransform>()!;
            p.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200)); // pivot at its lower-left corner
            child.GetComponent<RectTransform>()!.Stretch();
            parent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        });
        // Canvas scale 0.5: the parent's corner stays at (50, 50) and its size halves to 100 x 50 pixels.
        AssertRect([50, 50, 100, 50], ui.RectOf(parent));
        AssertRect([50, 50, 100, 50], ui.RectOf(child));
    }

    [Fact]
    public void OffsetsAndAnchoredPositionDescribeTheSameRectangle()
    {
        // The pivot is off centre and differs per axis, so an offset that ignored it would show.
        // Setting offsetMax must leave offsetMin alone: in a parent of 100 x 100 the edges run
        // from 10 to 70 and from 20 to 60.
        var rect = new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new Vector2(0.25f, 0.75f) };
        rect.offsetMin = new Vector2(10, 20);
        rect.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), rect.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.offsetMax);
        Assert.Equal(new Rect(10, 20, 60, 40), rect.RectIn(new Rect(0, 0, 100, 100)));
    }

    /// <summary>
    /// Expected order is xMin, yMin, width, height. Two decimals absorb the rounding of scales such
    /// as 5/9.
    /// </summary>
    private static void AssertRect(float[] expected, Rect actual)
    {
        Assert.Equal(expected[0], actual.x, 2);
        Assert.Equal(expected[1], actual.y, 2);
        Assert.Equal(expected[2], actual.width, 2);
        Assert.Equal(expected[3], actual.height, 2);
    }
}

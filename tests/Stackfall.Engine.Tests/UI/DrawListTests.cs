/*
 * Checks what the UI system puts in its draw list: triangle vertices, colours, glyph sizes and
 * commands. The tests build a small UI scene, change it inside the host's Run and then have the
 * list built, mostly through Vertices. Shapes are judged by area and extent and not by exact
 * vertices, so the way a shape is cut into triangles may change without breaking them.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class DrawListTests
{
    private static (UiScene ui, Image image) Timer(ImageType type, FillMethod method, float amount, bool clockwise = true)
    {
        using var ui = new UiScene();
        var go = ui.Element("Timer");
        var image = ui.host.Run(() =>
        {
            go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            var i = go.AddComponent<Image>();
            (i.type, i.fillMethod, i.fillAmount, i.fillClockwise) = (type, method, amount, clockwise);
            return i;
        });
        return (ui, image);
    }

    private static List<UiVertex> Vertices(UiScene ui)
    {
        var list = new UiDrawList();
        ui.host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));
        return list.vertices;
    }

    /// <summary>
    /// Takes the vertices three at a time as triangles and adds up half of each cross product. The
    /// absolute value makes the winding irrelevant, but overlapping triangles count twice. The full
    /// 200 x 100 image is two triangles of 10000 each, 20000 in all. The count has to be a multiple
    /// of three.
    /// </summary>
    private static float Area(List<UiVertex> v)
    {
        var area = 0f;
        for (var i = 0; i < v.Count; i += 3)
        {
            Vector2 a = v[i].position, b = v[i + 1].position, c = v[i + 2].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    // The image is 200 x 100 pixels (400 x 200 canvas units at scale 0.5), centred at (270, 480).
    [Theory]
    [InlineData(FillMethod.Radial360, 0.5f, true, 270f, 370f)]      // clockwise from the top: the right half
    [InlineData(FillMethod.Radial360, 0.5f, false, 170f, 270f)]     // anticlockwise: the left half
    [InlineData(FillMethod.Radial360, 0.125f, true, 270f, 370f)]    // up to the top-right corner
    [InlineData(FillMethod.Radial360, 0.75f, true, 170f, 370f)]  // three corners passed: all but the top-left quarter
    [InlineData(FillMethod.Horizontal, 0.25f, true, 170f, 220f)]
    [InlineData(FillMethod.Vertical, 0.3f, true, 170f, 370f)]
    public void AFilledImageCoversItsShareOfTheRectangle(FillMethod method, float amount, bool clockwise, float minX, float maxX)
    {
        var (ui, _) = Timer(ImageType.Filled, method, amount, clockwise);
        var v = Vertices(ui);
        // The share is one of area, not of angle. At 0.125 the radial fill is the triangle from
        // the centre to the top middle and the top-right corner: 100 * 50 / 2 = 2500, an eighth of
        // 20000, although in this wide rectangle that corner lies more than 45 degrees from the
        // top.
        Assert.Equal(200f * 100f * amount, Area(v), 1);
        Assert.Equal(minX, v.Min(x => x.position.X), 2);
        Assert.Equal(maxX, v.Max(x => x.position.X), 2);
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(2f, 6)] // clamped to full: one plain quad
    public void TheFillAmountIsClamped(float amount, int vertices)
    {
        var (ui, image) = Timer(ImageType.Filled, FillMethod.Radial360, amount);
        Assert.InRange(image.fillAmount, 0f, 1f);
        Assert.Equal(vertices, Vertices(ui).Count);
    }

    [Fact]
    public void NestedGroupsMultiplyTheirAlphaAndAHiddenScreenDrawsNothing()
    {
        using var ui = new UiScene();
        var (outer, outerGroup) = ui.Screen("Outer");
        var inner = ui.Element("Inner", outer);
        ui.host.Run(() =>
        {
            inner.AddComponent<Image>().color = new Color(1, 1, 1, 0.8f);
            inner.AddComponent<CanvasGroup>().alpha = 0.5f;
            outerGroup.alpha = 0.5f;
        });
        // Distinct keeps the order of first appearance, so the comparison also checks that the
        // outer panel comes before the inner image.
        var alphas = Vertices(ui).Select(v => v.color.a).Distinct().ToList();
        Assert.Equal([0.25f, 0.2f], alphas); // the outer panel (0.5 * 0.5), then the inner image (0.8 * 0.5 * 0.5)
        ui.host.Run(() => outerGroup.alpha = 0f);
        Assert.Empty(Vertices(ui));
    }

    /// <summary>
    /// Counts how often its routine resumes: once at the start and then about every 0.1 s, for as
    /// long as the routine is kept running.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int ticks;

        protected override void Start() => StartRoutine(Tick());

        private System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    [Fact]
    public void AHiddenScreenKeepsItsObjectsActiveWithTheirRoutinesAndTweens()
    {
        using var ui = new UiScene();
        var (screen, group) = ui.Screen("Countdown");
        var number = ui.Element("Three", screen);
        var ticker = ui.host.Run(() =>
        {
            (group.alpha, group.blocksRaycasts, group.interactable) = (0f, false, false);
            number.transform.localScale = Vector3.Zero;
            number.transform.TweenScale(Vector3.One, 1f);
            return number.AddComponent<Ticker>();
        });
        // Just over 1 s lets the scale tween finish and gives ticks at 0, 0.1 and so on up to 1.0,
        // which is 11. The range below leaves one either way for frame rounding.
        ui.host.RunSeconds(1.05f);
        Assert.True(number.activeInHierarchy);
        Assert.Equal(Vector3.One, number.transform.localScale);
        Assert.InRange(ticker.ticks, 10, 12);
        Assert.Empty(Vertices(ui));
    }

    [Fact]
    public void ScreenTextIsDrawnAtItsRestSizeWhileAScaleAnimationRuns()
    {
        using var ui = new UiScene();
        var go = ui.Element("Three");
        ui.host.Run(() =>
        {
            go.AddComponent<Label>().text = "3";
            go.GetComponent<Label>()!.fontSize = 200;
            go.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        });
        var list = new UiDrawList();
        ui.host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));
        var glyph = Assert.Single(list.glyphs);
        // The drawn size follows the object's local scale while the rest size leaves it out, so
        // the rest size stays the same while the scale changes.
        Assert.Equal(50f, glyph.pixelSize, 3);     // 200 units * canvas 0.5 * scale 0.5
        Assert.Equal(100f, glyph.restPixelSize, 3); // what it settles at
    }

    [Theory]
    [InlineData(false, 1f)] // the flag keeps its own colours
    [InlineData(true, 0.1f)] // a shadow copy darkens it with its text
    public void InlinePicturesTakeTheLabelColourOnlyWhenAsked(bool tint, float red)
    {
        using var ui = new UiScene();
        ui.host.Run(() => Assets.Register("flags", SpriteAtlas.Build("flags", [new Texture2D(30, 20)])));
        var go = ui.Element("Tag");
        ui.host.Run(() =>
        {
            var label = go.AddComponent<Label>();
            (label.text, label.color, label.tintSprites) = ("<sprite=\"flags\" index=0> Rex", new Color(0.1f, 0.1f, 0.1f, 0.5f), tint);
        });
        var list = new UiDrawList();
        ui.host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));
        // The three letters of the name; neither the space nor the picture adds a glyph.
        Assert.Equal(3, list.glyphs.Count);
        var flag = Assert.Single(list.commands, c => c.texture is not null);
        // The command's first and count pick out the picture's own vertices. Their alpha is the
        // label's 0.5 in both cases, so the flag decides only about the colour, and a faded label
        // fades its pictures too.
        Assert.All(list.vertices.Skip(flag.first).Take(flag.count), v => Assert.Equal((red, 0.5f), (v.color.r, v.color.a)));
    }
}

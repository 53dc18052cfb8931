/*
 * Builds a sample of the user interface in front of the sandbox scene. Build lays out a title and
 * a card of labels itself, then leaves the timer, the text field, the button and the name tag to a
 * method each. Element makes an empty child with a RectTransform, which the caller places or
 * stretches, and ShadowedLabel fills such an element with two stacked labels. Box and ring
 * pictures are computed pixel by pixel and mostly white, so that the Image colour decides how they
 * look. FlagSet supplies the atlas that the labels' sprite tags refer to.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;


/// <summary>
/// The user interface over the sandbox's 3D scene: labels at several sizes with shadow copies, a name with an
/// inline flag, a button, a text field, a half-filled countdown ring, and a world-space name tag over the
/// pink block. Laid out from a 1080 x 1920 reference with anchors, so it holds in portrait and landscape.
/// </summary>
public static class UiShowcaseScene
{
    public const string Name = "UiTest";
    /// <summary>
    /// The same name is written out in the sprite tags of the labels and in the atlas that FlagSet
    /// builds, so a change here has to be made there too.
    /// </summary>
    public const string FlagsAsset = "flags";

    private static readonly Color Ink = new(0.12f, 0.14f, 0.2f);
    private static readonly Color Accent = new(1f, 0.72f, 0.2f);
    private static readonly Color Shadow = new(0.05f, 0.07f, 0.12f, 0.55f);

    public static void Build()
    {
        // Comes first because it supplies the camera and the pink block that the name tag is
        // placed over.
        SandboxScene.Build();
        // The game definition has to register this asset before the scene is built; ShowcaseGame
        // binds it to FlagSet.
        var flags = Assets.Load<SpriteAtlas>(FlagsAsset)!;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;

        var title = Element("Title", canvas);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1000, 110));
        ShadowedLabel(title, "Stackfall", 96, Color.white, bold: true, offset: 6);

        var card = Element("Labels", canvas);
        card.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(40, -190), new Vector2(640, 400));
        var cardImage = card.AddComponent<Image>();
        cardImage.sprite = Sprite.Whole(RoundedBox(160, 118, 18, 0f));
        cardImage.color = new Color(0.08f, 0.1f, 0.16f, 0.6f);
        // A cursor that moves down from the card's top edge, so y is negative. Rows are 1.25 times
        // the text size high with a gap of 10: the tops lie at -28, -68, -123 and -198, and y ends
        // at -298. The flag line then starts at -304 and ends at -360, inside the card's height of
        // 400.
        var y = -28f;
        foreach (var size in new[] { 24f, 36f, 52f, 72f })
        {
            var line = Element($"Size {size}", card);
            line.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(32, y), new Vector2(600, size * 1.25f));
            // The shadow's offset grows with the text, from about 1.7 units at size 24 to 5.1 at
            // size 72, so the shadow looks equally deep on all the rows.
            ShadowedLabel(line, $"Label at {size} units", size, size >= 52 ? Accent : Color.white, bold: size >= 52, offset: size / 14f,
                anchor: TextAnchor.MiddleLeft);
            y -= size * 1.25f + 10f;
        }
        var named = Element("Flag name", card);
        named.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(32, y - 6), new Vector2(600, 56));
        ShadowedLabel(named, "<sprite=\"flags\" index=2> Karla  <sprite=\"flags\" index=5> Rex", 44, Color.white, bold: false, offset: 3,
            anchor: TextAnchor.MiddleLeft);

        BuildTimer(canvas);
        BuildField(canvas);
        BuildButton(canvas);
        BuildNameTag();
    }

    private static void BuildTimer(GameObject canvas)
    {
        // One picture serves both the dim full ring and the accent part, and the fill stretches
        // over its parent, so the two bands coincide exactly.
        var ring = RingPicture(256, 0.34f);
        var timer = Element("Timer", canvas);
        timer.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-70, -200), new Vector2(300, 300));
        var back = timer.AddComponent<Image>();
        back.sprite = Sprite.Whole(ring);
        back.color = new Color(0.08f, 0.1f, 0.16f, 0.55f);

        var fill = Element("Fill", timer);
        fill.GetComponent<RectTransform>()!.Stretch();
        var image = fill.AddComponent<Image>();
        image.sprite = Sprite.Whole(ring);
        image.color = Accent;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        // A fixed half, matching the fixed "5" below; nothing in this method makes the ring run
        // down.
        image.fillAmount = 0.5f;

        var number = Element("Seconds", timer);
        number.GetComponent<RectTransform>()!.Stretch();
        ShadowedLabel(number, "5", 110, Color.white, bold: true, offset: 5);
    }

    private static void BuildField(GameObject canvas)
    {
        var field = Element("Name", canvas);
        field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(700, 116), new Vector2(0.5f, 0f));
        var background = field.AddComponent<Image>();
        // The picture is a quarter of the field's size on both axes, 175 x 29 for 700 x 116, so
        // its corners stay round when stretched: radius 12 becomes 48 units.
        background.sprite = Sprite.Whole(RoundedBox(175, 29, 12, 0.08f));

        var text = Element("Text", field);
        text.GetComponent<RectTransform>()!.Stretch(36, 8, 36, 8);
        var label = text.AddComponent<Label>();
        label.fontSize = 50;
        label.color = Ink;
        label.alignment = TextAnchor.MiddleLeft;
        label.wrap = false;

        var hint = Element("Placeholder", field);
        // Insets, font size and alignment repeat those of the text above, so the hint stands
        // exactly where typed text will. Change them together.
        hint.GetComponent<RectTransform>()!.Stretch(36, 8, 36, 8);
        var placeholder = hint.AddComponent<Label>();
        placeholder.text = "Nickname";
        placeholder.fontSize = 50;
        placeholder.color = new Color(0.45f, 0.48f, 0.55f);
        placeholder.alignment = TextAnchor.MiddleLeft;

        var input = field.AddComponent<InputField>();
        // The label, the hint and the limit are set before the text, so they are in place when it
        // is assigned. The sample name has 10 characters, within the limit of 16.
        input.textComponent = label;
        input.placeholder = placeholder;
        input.characterLimit = 16;
        input.text = "Player_One";
        field.AddComponent<FocusOnStart>();
    }

    private static void BuildButton(GameObject canvas)
    {
        var go = Element("Play", canvas);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(560, 160), new Vector2(0.5f, 0f));
        var image = go.AddComponent<Image>();
        image.sprite = Sprite.Whole(RoundedBox(140, 40, 16, 0.18f));
        image.color = new Color(0.27f, 0.74f, 0.36f);
        go.AddComponent<Button>();
        var caption = Element("Caption", go);
        caption.GetComponent<RectTransform>()!.Stretch();
        ShadowedLabel(caption, "PLAY", 76, Color.white, bold: true, offset: 4);
    }

    /// <summary>A name tag over the pink block, as the characters will carry them.</summary>
    private static void BuildNameTag()
    {
        var tag = new GameObject("Name Tag");
        // Shares the pink block's x and z. The block is 1.2 high and centred at 0.6, so its top is
        // at 1.2 and the tag's position is 0.7 above that.
        tag.transform.position = new Vector3(2.6f, 1.9f, 0.2f);
        tag.AddComponent<RectTransform>().sizeDelta = new Vector2(360, 70);
        var canvas = tag.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        // Turns layout units into world units: the 360 x 70 rectangle becomes 4.32 x 0.84 in the
        // world.
        canvas.worldUnitsPerUnit = 0.012f;
        ShadowedLabel(tag, "<sprite=\"flags\" index=5> Rex", 56, Color.white, bold: true, offset: 3);
    }

    private static GameObject Element(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A label with a shadow copy behind it, offset down and to the right.</summary>
    private static void ShadowedLabel(GameObject parent, string text, float size, Color color, bool bold, float offset,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        Label Make(string name, Color c, Vector2 shift)
        {
            var go = Element(name, parent);
            var rect = go.GetComponent<RectTransform>()!;
            rect.Stretch();
            // Set after Stretch, so that stretching cannot undo the shift. The rectangle keeps its
            // parent's size and only moves.
            rect.anchoredPosition = shift;
            var label = go.AddComponent<Label>();
            (label.text, label.fontSize, label.bold, label.color, label.alignment) = (text, size, bold, c, anchor);
            return label;
        }
        // The shadow is made first so that the real text is drawn over it. It also tints inline
        // sprites, so a flag's copy darkens with the letters instead of showing as a second
        // coloured flag.
        Make("Shadow", Shadow, new Vector2(offset, -offset)).tintSprites = true;
        Make("Text", color, Vector2.Zero);
    }

    /// <summary>Eight striped flags standing in for the game's flag pictures.</summary>
    public static SpriteAtlas FlagSet()
    {
        // A row holds the bands of one flag, two or three of them; the drawing loop takes the
        // count from the row's length.
        Color[][] stripes =
        [
            [new(0.8f, 0.1f, 0.15f), Color.white, new(0.8f, 0.1f, 0.15f)],
            [new(0.1f, 0.3f, 0.7f), Color.white, new(0.85f, 0.1f, 0.1f)],
            [new(0.05f, 0.05f, 0.05f), new(0.85f, 0.1f, 0.1f), new(1f, 0.8f, 0.1f)],
            [new(0.1f, 0.55f, 0.3f), Color.white, new(0.9f, 0.5f, 0.1f)],
            [Color.white, new(0.85f, 0.1f, 0.2f)],
            [new(0.1f, 0.4f, 0.8f), new(1f, 0.85f, 0.1f)],
            [new(0.9f, 0.1f, 0.1f), new(0.95f, 0.95f, 0.95f), new(0.1f, 0.5f, 0.2f)],
            [new(0.2f, 0.2f, 0.6f), new(0.95f, 0.95f, 0.95f), new(0.2f, 0.2f, 0.6f)],
        ];
        var pictures = new List<Texture2D>();
        for (var i = 0; i < stripes.Length; i++)
        {
            var flag = new Texture2D(48, 32, $"flag_{i}");
            var bands = stripes[i];
            // Flags with an odd index get upright bands, the others level ones.
            var vertical = i % 2 == 1;
            for (var py = 0; py < flag.height; py++)
                for (var px = 0; px < flag.width; px++)
                {
                    var along = vertical ? px / (float)flag.width : py / (float)flag.height;
                    var edge = px == 0 || py == 0 || px == flag.width - 1 || py == flag.height - 1;
                    // Scales the position by the number of bands and cuts off the fraction. With
                    // three level bands on 32 rows, row 10 gives 0.94 and band 0, row 11 gives
                    // 1.03 and band 1, and row 31 gives 2.9 and band 2. Min keeps the index within
                    // the row.
                    var c = bands[Math.Min(bands.Length - 1, (int)(along * bands.Length))];
                    flag.SetPixel(px, py, edge ? c * new Color(0.7f, 0.7f, 0.7f) : c);
                }
            pictures.Add(flag);
        }
        return SpriteAtlas.Build("flags", pictures);
    }

    /// <summary>A white box with round corners and smooth edges, a little darker towards the bottom by <paramref name="shade"/>.</summary>
    private static Texture2D RoundedBox(int width, int height, float radius, float shade)
    {
        var texture = new Texture2D(width, height, "Rounded Box");
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
            {
                // Measures how far the pixel's centre lies beyond the box shrunk by the radius; it
                // is zero along the straight parts, so only the corners are rounded. In a 140 x 40
                // box with radius 16, pixel (0, 0) gives 15.5 on both axes, a distance of about
                // 5.9 and alpha 0, while pixel (0, 20) gives 15.5 and 0, a distance of -0.5 and
                // alpha 1.
                var qx = MathF.Max(MathF.Abs(px + 0.5f - width / 2f) - (width / 2f - radius), 0f);
                var qy = MathF.Max(MathF.Abs(py + 0.5f - height / 2f) - (height / 2f - radius), 0f);
                var distance = MathF.Sqrt(qx * qx + qy * qy) - radius;
                var alpha = Math.Clamp(0.5f - distance, 0f, 1f);
                // The float multiplication comes first; py / height alone would be an integer
                // division and give 0 on every row. With shade 0.18 and height 40 the last row
                // gets about 0.82.
                var tone = 1f - shade * py / height;
                texture.SetPixel(px, py, new Color(tone, tone, tone, alpha));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>A white ring whose band is <paramref name="band"/> of the radius wide.</summary>
    private static Texture2D RingPicture(int size, float band)
    {
        var texture = new Texture2D(size, size, "Ring");
        // Two pixels are left free so that the soft outer edge is not cut off by the picture's
        // border. For size 256 and band 0.34 the ring runs from radius 83.16 to 126.
        var outer = size / 2f - 2f;
        var inner = outer * (1f - band);
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                var d = Vector2.Distance(new Vector2(px + 0.5f, py + 0.5f), new Vector2(size / 2f, size / 2f));
                // Multiplies two ramps, each one pixel wide: the first fades out past the outer
                // radius, the second fades in from the inner one. Only pixels between both edges
                // get full alpha.
                var alpha = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                texture.SetPixel(px, py, new Color(1, 1, 1, alpha));
            }
        texture.Apply();
        return texture;
    }
}

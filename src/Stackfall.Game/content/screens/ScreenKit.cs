using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>How a text of the screens looks: its size and colour, and the dark edge and drop shadow that keep it readable over the arena.</summary>
public readonly record struct TextLook(float size, Color color, bool bold = true, float outline = 0f, float drop = 0f)
{
    public Color edge { get; init; } = ScreenKit.Ink;
}

/// <summary>
/// The pieces the screens are laid out with, in canvas units of the 1080 x 1920 reference: elements pinned to an
/// anchor, pictures, texts with their shadow copies, buttons with captions. Decoration never catches the pointer;
/// only buttons, fields and screen-wide dims do.
/// </summary>
public static class ScreenKit
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static readonly Color Ink = Color.FromHex("#1C2541");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Coral = Color.FromHex("#FF5A4E");
    public static readonly Color Green = Color.FromHex("#4CD964");
    public static readonly Color Blue = Color.FromHex("#3D9BFF");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Night = new(0.07f, 0.1f, 0.2f, 0.62f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The canvas every screen is laid out on: scaled from the reference resolution, leaning to the height on very tall screens.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        go.AddComponent<GuiFitter>();
        return go;
    }

    /// <summary>A screen's root over the whole canvas, with the canvas group that shows and hides it and the screen itself.</summary>
    public static T ScreenRoot<T>(string name, Transform canvas, bool visibleAtStart) where T : GuiScreen, new()
    {
        var go = Stretched(name, canvas);
        go.AddComponent<CanvasGroup>();
        var screen = go.AddComponent<T>();
        screen.visibleAtGameStartup = visibleAtStart;
        return screen;
    }

    public static GameObject Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>An element of a fixed size pinned to <paramref name="anchor"/> of its parent (its pivot too, unless given).</summary>
    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Element(name, parent);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size, pivot);
        return go;
    }

    public static GameObject Stretched(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var go = Element(name, parent);
        go.GetComponent<RectTransform>()!.Stretch(left, bottom, right, top);
        return go;
    }

    public static Image Picture(GameObject go, Sprite? sprite, Color color, bool catchesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>
    /// A text on <paramref name="go"/>: the drop shadow, the outline copies around it, then the text itself, all
    /// over the element's rectangle and written together through the returned widget.
    /// </summary>
    public static ShadowedText Text(GameObject go, string text, TextLook look, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var elements = new List<Label>();
        Label Copy(string name, Vector2 shift, Color color)
        {
            var copy = Stretched(name, go.transform);
            copy.GetComponent<RectTransform>()!.anchoredPosition = shift;
            var label = copy.AddComponent<Label>();
            (label.text, label.fontSize, label.bold, label.color, label.alignment, label.wrap) =
                (text, look.size, look.bold, color, alignment, false);
            elements.Add(label);
            return label;
        }
        if (look.drop > 0f) Copy("Shadow", new Vector2(0f, -look.drop - look.outline), look.edge.WithAlpha(0.45f)).tintSprites = true;
        if (look.outline > 0f)
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                Copy("Outline", new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * look.outline, look.edge).tintSprites = true;
            }
        Copy("Text", Vector2.Zero, look.color);
        var widget = go.AddComponent<ShadowedText>();
        widget.textElements = elements.ToArray();
        return widget;
    }

    /// <summary>A raised button of the given colour with a caption; <paramref name="onClick"/> is its binding.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string caption, float captionSize, Action onClick)
    {
        var go = Element(name, parent, anchor, position, size);
        var face = Picture(go, ScreenPictures.Button(Pixels(size.X), Pixels(size.Y)), color, catchesPointer: true);
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        button.OnClick += onClick;
        // The caption sits on the raised face, above the lip.
        var text = Stretched("Caption", go.transform, 20f, size.Y * 0.12f, 20f, 0f);
        Text(text, caption, new TextLook(captionSize, Color.white, outline: captionSize * 0.05f, drop: captionSize * 0.05f));
        return button;
    }

    /// <summary>Pictures are drawn at about the pixel size they show at in a 540 x 960 window, with some room to grow.</summary>
    public static int Pixels(float canvasUnits) => Math.Max(8, (int)MathF.Round(canvasUnits * 0.6f));
}

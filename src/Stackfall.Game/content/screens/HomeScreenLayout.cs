using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.ScreenKit;

namespace Stackfall.Game;

/// <summary>
/// The home screen: the rank and its badge at the top, arrows either side of the character to change its colour,
/// the name field under it and the big Play button at the bottom, clear of the advert banner.
/// </summary>
public static class HomeScreenLayout
{
    public const int NameLimit = 20;

    /// <summary>How far the colour arrows sit either side of the character (canvas units).</summary>
    private const float ArrowDistance = 370f;

    public static HomeScreen Build(Transform canvas, Profile profile, IReadOnlyList<string> rankNames)
    {
        var screen = ScreenRoot<HomeScreen>("Home", canvas, visibleAtStart: true);
        screen.profile = profile;
        var root = screen.transform;

        // Compact, so that the character under it stays in sight in a landscape window too.
        var rank = Element("Rank", root, Top, new Vector2(0, -24), new Vector2(900, 280));
        Picture(rank, ScreenPictures.Panel(Pixels(900), Pixels(280), Pixels(56)), Night);
        screen.rankName = Text(Element("Rank Name", rank.transform, Top, new Vector2(0, -12), new Vector2(860, 84)), "",
            new TextLook(70, Gold, outline: 5, drop: 5));
        var badge = Element("Badge", rank.transform, Center, new Vector2(0, -52), new Vector2(860, 200));
        screen.rankInfoPanel = RankBadgeLayout.Build(badge.transform, rankNames, maxWidth: 860f, maxStarSize: 100f);

        // Either side of the character, whom the follow camera shows standing at the middle of the screen: near it
        // in a wide window, not out at the window's edges.
        ColorArrow(root, "Previous Color", new Vector2(0.5f, 0.6f), -ArrowDistance, right: false, screen.SelectPreviousColor);
        ColorArrow(root, "Next Color", new Vector2(0.5f, 0.6f), ArrowDistance, right: true, screen.SelectNextColor);

        screen.playerName = NameField(root, screen);
        Button("Play", root, Bottom, new Vector2(0, 150), new Vector2(620, 200), Green, "PLAY", 120, screen.Play);
        return screen;
    }

    private static void ColorArrow(Transform root, string name, Vector2 side, float x, bool right, Action onClick)
    {
        var go = Element(name, root, side, new Vector2(x, 0), new Vector2(150, 150), Center);
        var face = Picture(go, ScreenPictures.RoundButton(Pixels(150)), Blue, catchesPointer: true);
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        button.OnClick += onClick;
        Picture(Element("Chevron", go.transform, Center, new Vector2(right ? 4 : -4, 6), new Vector2(100, 100)),
            ScreenPictures.Chevron(Pixels(100), right), Color.white);
    }

    /// <summary>A white field with the player's name; each change goes to the profile at once.</summary>
    private static InputField NameField(Transform root, HomeScreen screen)
    {
        // Wide enough for the longest name of the widest letters.
        // Just over the Play button, clear of the character's feet in a landscape window too.
        var go = Element("Name", root, Bottom, new Vector2(0, 370), new Vector2(860, 120));
        Picture(go, ScreenPictures.Panel(Pixels(860), Pixels(120), Pixels(40)), Cream, catchesPointer: true);
        var textElement = Stretched("Text", go.transform, 30, 8, 30, 8);
        var text = textElement.AddComponent<Label>();
        (text.fontSize, text.bold, text.color, text.alignment, text.wrap) = (46f, true, Ink, TextAnchor.MiddleCenter, false);
        var hint = Stretched("Placeholder", go.transform, 30, 8, 30, 8).AddComponent<Label>();
        (hint.text, hint.fontSize, hint.color, hint.alignment) = ("Your name", 46f, Ink.WithAlpha(0.4f), TextAnchor.MiddleCenter);

        var field = go.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.caretColor = Ink;
        field.characterLimit = NameLimit;
        field.OnValueChanged += _ => screen.PlayerNameChanged();
        return field;
    }
}

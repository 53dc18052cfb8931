using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.ScreenKit;

namespace Stackfall.Game;

/// <summary>
/// The count-in: "Get ready!" over the character's head, and one big number at a time under its feet (the follow
/// camera shows the character standing at the middle of the screen), so neither covers it.
/// </summary>
public static class CountdownScreenLayout
{
    public static TutorialScreen Build(Transform canvas)
    {
        var screen = ScreenRoot<TutorialScreen>("Countdown", canvas, visibleAtStart: false);
        var root = screen.transform;
        Text(Element("Get Ready", root, Center, new Vector2(0, 360), new Vector2(900, 130)), "GET READY!",
            new TextLook(96, Color.white, outline: 6, drop: 6));
        screen.three = Number(root, "3");
        screen.two = Number(root, "2");
        screen.one = Number(root, "1");
        return screen;
    }

    private static ShadowedText Number(Transform root, string digit)
    {
        var go = Element("Number " + digit, root, Center, new Vector2(0, -230), new Vector2(400, 340));
        var text = Text(go, digit, new TextLook(300, Gold, outline: 12, drop: 12));
        go.SetActive(false);
        return text;
    }
}

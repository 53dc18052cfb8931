using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.ScreenKit;

namespace Stackfall.Game;

/// <summary>The count-in: "Get ready!" over one big number at a time in the middle of the screen.</summary>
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
        var go = Element("Number " + digit, root, Center, new Vector2(0, 20), new Vector2(600, 460));
        var text = Text(go, digit, new TextLook(400, Gold, outline: 16, drop: 16));
        go.SetActive(false);
        return text;
    }
}

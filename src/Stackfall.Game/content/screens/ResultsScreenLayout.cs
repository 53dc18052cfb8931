/*
 * Builds the end-of-match screen out of ScreenKit elements and hands the ContinueScreen component
 * the objects it works with. Build makes the hidden root, then the logo and the panel as its
 * children, and switches both off separately, so showing the root alone reveals neither. Row
 * returns its number's text widget, which Build stores on the screen so the amounts can be written
 * later. Positions and sizes are canvas units; Pixels only sets how finely a picture is drawn.
 */
using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.ScreenKit;

namespace Stackfall.Game;

/// <summary>
/// The results: the victory logo at the top (a ribbon with three stars on shining rays) and, at the bottom, the
/// panel with the place, the victims and the blocks, and the continue button on it. The middle stays clear for the
/// celebrating character and the confetti.
/// </summary>
public static class ResultsScreenLayout
{
    public static ContinueScreen Build(Transform canvas, UserCharacter userCharacter, GameObject confetti)
    {
        var screen = ScreenRoot<ContinueScreen>("Results", canvas, visibleAtStart: false);
        screen.userCharacter = userCharacter;
        screen.confetti = confetti;
        var root = screen.transform;
        screen.victoryLogo = VictoryLogo(root);

        var panel = Element("Results Panel", root, Bottom, new Vector2(0, 110), new Vector2(860, 600));
        Picture(panel, ScreenPictures.Panel(Pixels(860), Pixels(600), Pixels(56)), Cream);
        var p = panel.transform;
        Text(Element("Title", p, Top, new Vector2(0, -22), new Vector2(800, 90)), "RESULTS", new TextLook(72, Ink));
        // Each y is a row's centre measured from the panel's top edge. Rows are 100 high, so steps
        // of 100 make them touch without overlapping: the last spans 300 to 400 below the top, and
        // the 150-high button starts at 600 - 36 - 150 = 414.
        screen.topLevel = Row(p, "Place", -150, ScreenPictures.Star(Pixels(70)), Gold, "PLACE");
        screen.killedAmount = Row(p, "Victims", -250, ScreenPictures.TargetIcon(Pixels(70)), Coral, "KNOCKED OUT");
        screen.blocksAmount = Row(p, "Blocks", -350, ScreenPictures.BlockIcon(Pixels(70)), Orange, "BLOCKS");
        // As a child of the panel, the button can't be seen or pressed until the panel is switched
        // on.
        Button("Continue", p, Bottom, new Vector2(0, 36), new Vector2(560, 150), Green, "CONTINUE", 76, screen.ContinueGame);
        screen.resultsPanel = panel;
        panel.SetActive(false);
        return screen;
    }

    private static GameObject VictoryLogo(Transform root)
    {
        var logo = Element("Victory Logo", root, Top, new Vector2(0, -20), new Vector2(900, 340));
        var l = logo.transform;
        Picture(Stretched("Rays", l), ScreenPictures.Rays(Pixels(700), 16), Gold.WithAlpha(0.55f));
        Picture(Element("Star Left", l, Center, new Vector2(-190, 95), new Vector2(100, 100)), ScreenPictures.Star(Pixels(100)), Gold);
        Picture(Element("Star Right", l, Center, new Vector2(190, 95), new Vector2(100, 100)), ScreenPictures.Star(Pixels(100)), Gold);
        Picture(Element("Star Middle", l, Center, new Vector2(0, 115), new Vector2(136, 136)), ScreenPictures.Star(Pixels(136)), Gold);
        // Added after the stars so that it draws over them: its top edge is at -55 + 110 = 55,
        // while the side stars reach down to 95 - 50 = 45.
        var ribbon = Element("Ribbon", l, Center, new Vector2(0, -55), new Vector2(900, 220));
        Picture(ribbon, ScreenPictures.Ribbon(Pixels(900), Pixels(220)), Coral);
        Text(Element("Word", ribbon.transform, Center, new Vector2(0, 22), new Vector2(700, 150)), "VICTORY!",
            new TextLook(120, Color.white, outline: 6, drop: 6) { edge = Color.FromHex("#8C1F2B") });
        logo.SetActive(false);
        return logo;
    }

    /// <summary>One line of the panel: an icon, what the number counts, and the number at the right.</summary>
    private static ShadowedText Row(Transform panel, string name, float y, Sprite icon, Color tint, string caption)
    {
        // The Center pivot makes y the row's middle; without it the pivot would follow the Top
        // anchor and every row would drop by 50.
        var row = Element(name, panel, Top, new Vector2(0, y), new Vector2(760, 100), Center);
        Picture(Element("Icon", row.transform, Left, new Vector2(10, 0), new Vector2(70, 70)), icon, tint);
        var words = Element("Caption", row.transform, Left, new Vector2(110, 0), new Vector2(460, 90));
        Text(words, caption, new TextLook(50, Ink.WithAlpha(0.75f)), TextAnchor.MiddleLeft);
        var number = Element("Amount", row.transform, Right, new Vector2(-10, 0), new Vector2(200, 100));
        return Text(number, "0", new TextLook(80, Ink), TextAnchor.MiddleRight);
    }
}

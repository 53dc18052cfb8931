using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.ScreenKit;

namespace Stackfall.Game;

/// <summary>The in-match display: three counters across the top (victims, characters left, blocks) and the fight banner.</summary>
public static class InMatchScreenLayout
{
    public static GamePlayScreen Build(Transform canvas)
    {
        var screen = ScreenRoot<GamePlayScreen>("In Match", canvas, visibleAtStart: false);
        var root = screen.transform;
        screen.victimsAmountLabel = Counter(root, "Victims", -320, ScreenPictures.TargetIcon(Pixels(84)), Coral, "0");
        screen.aliveAmountLabel = Counter(root, "Alive", 0, ScreenPictures.PersonIcon(Pixels(84)), Blue, "0/0");
        screen.blocksAmountLabel = Counter(root, "Blocks", 320, ScreenPictures.BlockIcon(Pixels(84)), Gold, "0");

        // Where the count-in's numbers were, under the character's feet, so it never covers the character.
        var fight = Element("Fight", root, Center, new Vector2(0, -230), new Vector2(900, 300));
        screen.fightText = Text(fight, "FIGHT!", new TextLook(210, Coral, outline: 12, drop: 14));
        fight.SetActive(false);
        return screen;
    }

    /// <summary>A dark pill at the top of the screen with a coloured icon and the counter's number beside it.</summary>
    private static ShadowedText Counter(Transform root, string name, float x, Sprite icon, Color tint, string start)
    {
        var pill = Element(name, root, Top, new Vector2(x, -36), new Vector2(290, 116));
        Picture(pill, ScreenPictures.Panel(Pixels(290), Pixels(116), Pixels(58)), Night);
        Picture(Element("Icon", pill.transform, Left, new Vector2(22, 0), new Vector2(84, 84)), icon, tint);
        var number = Element("Amount", pill.transform, Left, new Vector2(116, 0), new Vector2(160, 100));
        return Text(number, start, new TextLook(72, Color.white, outline: 3, drop: 4), TextAnchor.MiddleLeft);
    }
}

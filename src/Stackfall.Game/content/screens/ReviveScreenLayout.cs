using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.ScreenKit;

namespace Stackfall.Game;

/// <summary>
/// The revive offer: a dim over the arena with a title, the countdown ring with a heart, the ad button and, a
/// little later, the decline link below it. All of it is the offer's content, hidden while the player watches
/// the fall, so the arena stays bright until the offer shows.
/// </summary>
public static class ReviveScreenLayout
{
    public static ReviveScreen Build(Transform canvas)
    {
        var screen = ScreenRoot<ReviveScreen>("Revive", canvas, visibleAtStart: false);
        var content = Stretched("Content", screen.transform);
        screen.content = content;
        var c = content.transform;
        Picture(Stretched("Dim", c), null, new Color(0.03f, 0.05f, 0.12f, 0.5f), catchesPointer: true);
        Text(Element("Title", c, Center, new Vector2(0, 430), new Vector2(900, 120)), "SECOND CHANCE!",
            new TextLook(100, Gold, outline: 6, drop: 7));
        Text(Element("Subtitle", c, Center, new Vector2(0, 330), new Vector2(900, 70)), "Watch a video to jump back in",
            new TextLook(48, Color.white, outline: 3, drop: 3));

        var ring = Element("Timer", c, Center, new Vector2(0, 70), new Vector2(380, 380));
        Picture(Stretched("Back", ring.transform, -18, -18, -18, -18), ScreenPictures.Disc(Pixels(416)), Night);
        Picture(Stretched("Track", ring.transform), ScreenPictures.Ring(Pixels(380), 0.2f), new Color(1f, 1f, 1f, 0.18f));
        var fill = Picture(Stretched("Fill", ring.transform), ScreenPictures.Ring(Pixels(380), 0.2f), Green);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        screen.timer = fill;
        Picture(Element("Heart", ring.transform, Center, new Vector2(0, 0), new Vector2(190, 190)), ScreenPictures.HeartIcon(Pixels(190)), Coral);

        screen.defaultAdsButton = AdButton("Ad Button", c, screen);
        screen.androidAdsButton = AdButton("Android Ad Button", c, screen);

        var decline = Element("No Thanks", c, Center, new Vector2(0, -420), new Vector2(520, 100));
        Picture(decline, null, Color.clear, catchesPointer: true);
        var noThanks = decline.AddComponent<Button>();
        noThanks.OnClick += screen.NoThanksClicked;
        Text(decline, "No, thanks", new TextLook(54, new Color(1f, 1f, 1f, 0.85f), outline: 3));
        screen.noThanks = noThanks;
        decline.SetActive(false);
        return screen;
    }

    /// <summary>The ad button: "Revive" with a video mark; the two platform variants look alike.</summary>
    private static Button AdButton(string name, Transform parent, ReviveScreen screen)
    {
        var button = Button(name, parent, Center, new Vector2(0, -240), new Vector2(640, 180), Green, "REVIVE", 84, screen.Revive);
        // Room on the left for the video mark.
        var caption = button.transform.Find("Caption")!.GetComponent<RectTransform>()!;
        caption.offsetMin = caption.offsetMin with { X = 150 };
        Picture(Element("Video", button.transform, Left, new Vector2(78, 10), new Vector2(104, 104)), ScreenPictures.VideoIcon(Pixels(104)), Color.white);
        return button;
    }
}

using Stackfall.Engine;
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// Every control of the simulated adverts takes a short click made with the X server's pointer, however the click
/// falls between the window's frames, and a tap whose press and release arrive together: the close control, the
/// rewarded video's close-without-reward control and the banner's call to action.
/// </summary>
public sealed class AdvertClickTests : IDisposable
{
    private const int Width = 540, Height = 960;
    /// <summary>A quick click, held for about three frames; it has to land between the window's polls, not inside one.</summary>
    private const int ShortClick = 50;

    private LiveWindow? live;

    public void Dispose() => live?.Dispose();

    [Theory]
    [InlineData(AdvertShowcase.InterstitialName, false, false)]
    [InlineData(AdvertShowcase.RewardedName, false, false)]
    [InlineData(AdvertShowcase.RewardedName, true, false)]
    [InlineData(AdvertShowcase.InterstitialName, false, true)]
    [InlineData(AdvertShowcase.RewardedName, true, true)]
    public void A_short_click_on_a_full_screen_adverts_close_control_closes_it(string scene, bool withoutReward, bool tap)
    {
        live = Open(scene);
        var close = SimulatedAdLayout.CloseButton(Width, Height);
        // The close control is a white disc once it can be used (the interstitial's counts down first).
        live.WaitForShot(image => Covered(image) && IsWhite(image[(int)(close.x + close.width * 0.2f), (int)close.center.Y]),
            "the advert with its close control");

        var target = withoutReward ? SimulatedAdLayout.SkipButton(Width, Height) : close;
        Press(target.center.X, target.center.Y, tap);

        live.WaitForShot(image => !Covered(image), "the game again after one click on the close control");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_short_click_on_the_banners_call_to_action_answers_that_nothing_opens(bool tap)
    {
        live = Open(AdvertShowcase.BannerName);
        var open = SimulatedAdLayout.OpenButton(Width, Height);
        (int x, int y) edge = ((int)(open.x + open.width * 0.12f), (int)open.center.Y);
        live.WaitForShot(image => IsWhite(image[edge.x, edge.y]), "the banner's call to action");

        Press(open.center.X, open.center.Y, tap);

        live.WaitForShot(image => IsBadgeYellow(image[edge.x, edge.y]), "the call to action lit after one click");
    }

    /// <summary>One short held click, or one tap (press and release sent together).</summary>
    private void Press(float x, float y, bool tap)
    {
        if (tap) live!.Tap(x, y);
        else live!.Click(x, y, ShortClick);
    }

    private static LiveWindow Open(string scene) => new("--showcases", "--scene", scene, "--size", $"{Width}x{Height}");

    /// <summary>The advert's dark backdrop fills the bottom of the window.</summary>
    private static bool Covered(PngImage image)
    {
        int hits = 0, all = 0;
        for (var y = Height - 100; y < Height; y += 4)
            for (var x = 0; x < Width; x += 4)
            {
                var (r, g, b) = image[x, y];
                all++;
                if (r < 70 && g < 70 && b < 90) hits++;
            }
        return hits > all * 0.9;
    }

    private static bool IsWhite((byte r, byte g, byte b) p) => p.r > 220 && p.g > 220 && p.b > 220;

    private static bool IsBadgeYellow((byte r, byte g, byte b) p) => p.r > 220 && p.g is > 160 and < 230 && p.b < 60;
}

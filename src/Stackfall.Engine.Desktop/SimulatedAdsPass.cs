/*
 * Paints the current state of a simulated advert network and changes nothing in it. Each draw
 * looks the network up, asks it for a full-screen view and, only if there is none, for a visible
 * banner. Rectangles that can be clicked come from the shared layout, while the decoration around
 * them is placed here from the window size and one scale factor. Progress, countdown and animation
 * are computed from the times in the view, so no timer is kept between frames. The text helpers
 * share one font cache, which lives until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Draws the adverts of the simulated advert network registered on the engine (as its <see cref="IAdsSdk"/>) over
/// everything else: the banner strip at the bottom, and the full-screen interstitial or rewarded video with its
/// close control. Every advert is plainly marked as simulated. The controls sit where <see cref="SimulatedAdLayout"/>
/// puts them; the network itself takes their clicks from the window's recorded input. Add it as the window's last
/// pass; with another advert network registered it draws nothing.
/// </summary>
internal sealed class SimulatedAdsPass : IDrawPass, IDisposable
{
    private static readonly RlColor Ink = new(24, 28, 45, 255);
    private static readonly RlColor Paper = new(250, 248, 242, 255);
    private static readonly RlColor Badge = new(255, 196, 0, 255);
    private static readonly RlColor Backdrop = new(16, 20, 38, 255);
    private static readonly RlColor Muted = new(150, 160, 190, 255);
    private static readonly RlColor Reward = new(72, 200, 120, 255);
    /// <summary>
    /// The labels are built once so that the countdowns make no new string per frame. Both tables
    /// hold 0 to 99, and the code that indexes them clamps to that range, so changing a length
    /// means changing its clamp too.
    /// </summary>
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] RewardIn = Enumerable.Range(0, 100).Select(n => $"Reward in {n} s").ToArray();

    private readonly UiFontCache fonts = new();

    public void Dispose() => fonts.Dispose();

    public void Draw(GameRuntime engine, int width, int height)
    {
        if (engine.services.Find<IAdsSdk>() is not SimulatedAdNetwork network) return;
        var scale = SimulatedAdLayout.DpScale(width, height);
        // A full-screen advert suppresses the banner: the return keeps the two from being drawn in
        // the same frame.
        if (network.TryGetFullScreen(out var view))
        {
            DrawFullScreen(view, width, height, scale);
            return;
        }
        if (network.TryGetVisibleBanner(out var bannerId, out var openClicked)) DrawBanner(bannerId, openClicked, width, height, scale);
    }

    /// <summary>
    /// The y goes through unflipped, so the layout's rectangles must already be in pixels from the
    /// top-left with y down.
    /// </summary>
    private static Rectangle ToRaylib(Rect r) => new(r.x, r.y, r.width, r.height);

    private void DrawBanner(string adUnitId, bool openClicked, int width, int height, float scale)
    {
        var r = ToRaylib(SimulatedAdLayout.Banner(width, height));
        Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new RlColor(38, 120, 200, 255), new RlColor(120, 70, 200, 255));
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1, scale), new RlColor(255, 255, 255, 90));
        var pad = 8 * scale;
        var badge = new Rectangle(r.X + pad, r.Y + (r.Height - 16 * scale) / 2, 26 * scale, 16 * scale);
        DrawBadge(badge, scale);
        var x = badge.X + badge.Width + pad;
        DrawText("Simulated advert", x, r.Y + 7 * scale, (int)(16 * scale), RlColor.White, bold: true);
        // A click on the call to action opens nothing: the banner says so for a moment.
        DrawText(openClicked ? "Nothing to open: not a real advert" : adUnitId, x, r.Y + 28 * scale, (int)(11 * scale), new RlColor(225, 230, 255, 255));
        var cta = ToRaylib(SimulatedAdLayout.OpenButton(width, height));
        Raylib.DrawRectangleRounded(cta, 0.5f, 8, openClicked ? Badge : RlColor.White);
        DrawCentred("OPEN", cta, (int)(11 * scale), new RlColor(38, 90, 190, 255), bold: true);
    }

    private void DrawFullScreen(in SimulatedFullScreenView view, int width, int height, float scale)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, Backdrop, new RlColor(40, 30, 70, 255));

        // The card spans 18% to 74% of the height and the reward bar starts at 80%, so in a window
        // 1000 high the card ends at 740 and the bar begins at 800. Changing one fraction means
        // checking the other.
        var card = new Rectangle(24 * scale, height * 0.18f, width - 48 * scale, height * 0.56f);
        Raylib.DrawRectangleRounded(card, 0.08f, 12, Paper);
        var art = new Rectangle(card.X, card.Y, card.Width, card.Height * 0.55f);
        var artColour = view.kind == SimulatedAdKind.Rewarded ? new RlColor(255, 140, 60, 255) : new RlColor(60, 150, 230, 255);
        Raylib.DrawRectangleRounded(art, 0.12f, 12, artColour);
        // Square lower corners where the picture meets the text.
        Raylib.DrawRectangleRec(art with { Y = art.Y + art.Height / 2, Height = art.Height / 2 }, artColour);
        DrawArt(art, view.secondsShown, scale);

        // From here y is the top of the next text line. Each step is larger than the size of the
        // line just drawn (36 after 26, 26 after 18), which keeps the lines apart at different
        // scales.
        var y = art.Y + art.Height + 18 * scale;
        DrawCentredAt("SIMULATED ADVERT", card.X + card.Width / 2, y, (int)(26 * scale), Ink, bold: true);
        y += 36 * scale;
        DrawCentredAt(view.kind == SimulatedAdKind.Rewarded ? "Rewarded video" : "Interstitial", card.X + card.Width / 2, y, (int)(18 * scale), new RlColor(90, 95, 120, 255));
        y += 26 * scale;
        DrawCentredAt(view.adUnitId, card.X + card.Width / 2, y, (int)(13 * scale), new RlColor(130, 135, 160, 255));
        y += 22 * scale;
        DrawCentredAt("No real advert is shown on this computer.", card.X + card.Width / 2, y, (int)(12 * scale), new RlColor(130, 135, 160, 255));

        DrawBadge(new Rectangle(12 * scale, 18 * scale, 30 * scale, 18 * scale), scale);
        if (view.kind == SimulatedAdKind.Rewarded) DrawRewardProgress(view, width, height, scale);
        DrawCloseControl(view, width, height, scale);
    }

    private void DrawArt(Rectangle art, double seconds, float scale)
    {
        // Soft moving bubbles, so the advert visibly plays.
        var t = (float)seconds;
        // Each bubble gets its own speed and starting phase, so they do not bob in step. Across
        // the picture they sit at 15% to 85% of its width, and the sine moves them between 22% and
        // 78% of its height. The radii repeat as 10, 15 and 20 times the scale.
        for (var i = 0; i < 6; i++)
        {
            var phase = t * (0.6f + 0.15f * i) + i * 1.7f;
            var cx = art.X + art.Width * (0.15f + 0.14f * i);
            var cy = art.Y + art.Height * (0.5f + 0.28f * MathF.Sin(phase));
            Raylib.DrawCircle((int)cx, (int)cy, (10 + 5 * (i % 3)) * scale, new RlColor(255, 255, 255, 70));
        }
        DrawCentredAt("Your game here", art.X + art.Width / 2, art.Y + art.Height / 2 - 16 * scale, (int)(28 * scale), RlColor.White, bold: true);
    }

    private void DrawRewardProgress(in SimulatedFullScreenView view, int width, int height, float scale)
    {
        var bar = new Rectangle(24 * scale, height * 0.8f, width - 48 * scale, 14 * scale);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new RlColor(255, 255, 255, 40));
        // The full length is rebuilt from its two halves: 12 seconds shown and 18 left give 30, so
        // the bar is 0.4 full. A granted reward or a total of zero counts as full, which also
        // avoids the division by zero.
        var total = view.secondsShown + view.rewardSecondsLeft;
        var done = view.rewardGranted || total <= 0 ? 1f : (float)(view.secondsShown / total);
        if (done > 0.02f)
            Raylib.DrawRectangleRounded(bar with { Width = bar.Width * Math.Clamp(done, 0f, 1f) }, 1f, 8, view.rewardGranted ? Reward : Badge);
        // Rounding up makes 0.2 seconds left read as 1, so 0 appears only once no time remains.
        // Waits above 99 seconds read as 99.
        var label = view.rewardGranted ? "Reward granted!" : RewardIn[Math.Clamp((int)Math.Ceiling(view.rewardSecondsLeft), 0, 99)];
        DrawCentredAt(label, width / 2f, bar.Y + bar.Height + 12 * scale, (int)(20 * scale), view.rewardGranted ? Reward : RlColor.White);
    }

    private void DrawCloseControl(in SimulatedFullScreenView view, int width, int height, float scale)
    {
        var button = ToRaylib(SimulatedAdLayout.CloseButton(width, height));
        var centre = new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
        // Taken from the width alone, so the circle matches the clickable rectangle only while
        // that is square.
        var radius = button.Width / 2;
        if (!view.canClose)
        {
            // The interstitial's close control is a countdown until it appears.
            Raylib.DrawCircleV(centre, radius, new RlColor(255, 255, 255, 30));
            // The ring shows the share of the wait still to go: 2 seconds shown and 3 left give
            // 0.6, a sweep of 216 degrees. It starts at -90, the top, and shrinks back towards it.
            // Unlike the reward bar, a total of zero gives an empty ring.
            var total = view.secondsShown + view.closeSecondsLeft;
            var left = total <= 0 ? 0f : (float)(view.closeSecondsLeft / total);
            Raylib.DrawRing(centre, radius - 3 * scale, radius, -90f, -90f + 360f * left, 48, Badge);
            DrawCentred(Numbers[Math.Clamp((int)Math.Ceiling(view.closeSecondsLeft), 0, 99)], button, (int)(18 * scale), Muted);
            return;
        }
        Raylib.DrawCircleV(centre, radius, new RlColor(255, 255, 255, 235));
        // An arm reaches 0.42 of the radius along both axes, about 0.59 along the diagonal, so the
        // cross stays inside the circle.
        var arm = radius * 0.42f;
        var thick = 3.5f * scale;
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Ink);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Ink);
        // A rewarded video can be closable before its reward is granted; the label warns that
        // closing then forfeits it, and goes once the reward is granted.
        if (view.kind == SimulatedAdKind.Rewarded && !view.rewardGranted)
        {
            var skip = ToRaylib(SimulatedAdLayout.SkipButton(width, height));
            Raylib.DrawRectangleRoundedLinesEx(skip, 1f, 8, MathF.Max(1, scale), Muted);
            DrawCentred("Close (no reward)", skip, (int)(13 * scale), Muted);
        }
    }

    private void DrawBadge(Rectangle r, float scale)
    {
        Raylib.DrawRectangleRounded(r, 0.3f, 6, Badge);
        DrawCentred("AD", r, (int)(11 * scale), Ink, bold: true);
    }

    /// <summary>
    /// Centres by measured width but takes the font size as the text's height. Size and weight must
    /// be the same for measuring and drawing, or the text sits off centre.
    /// </summary>
    private void DrawCentred(string text, Rectangle r, int size, RlColor color, bool bold = false) =>
        DrawText(text, r.X + (r.Width - Measure(text, size, bold)) / 2, r.Y + (r.Height - size) / 2, size, color, bold);

    private void DrawCentredAt(string text, float centreX, float top, int size, RlColor color, bool bold = false) =>
        DrawText(text, centreX - Measure(text, size, bold) / 2f, top, size, color, bold);

    private void DrawText(string text, float x, float y, int size, RlColor color, bool bold = false)
    {
        // The cache reports in made the size to draw with, which is used in place of the requested
        // one. Whole-pixel positions keep the glyphs from blurring between pixels.
        var font = fonts.Get(bold ? Typeface.bold : Typeface.regular, size, 'A', out var made);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), made, 0, color);
    }

    /// <summary>
    /// Uses the same font lookup, reported size and zero spacing as DrawText; a change to one has
    /// to be made in the other, or centred text drifts.
    /// </summary>
    private float Measure(string text, int size, bool bold = false)
    {
        var font = fonts.Get(bold ? Typeface.bold : Typeface.regular, size, 'A', out var made);
        return Raylib.MeasureTextEx(font, text, made, 0).X;
    }
}

/*
 * Runs the countdown screen in a test scene and checks its numbers, their growth and its closing.
 * The first test samples every frame from StartAnimation until OnClosed and compares order, scale
 * and total time. The second closes the screen in mid-count and checks that the animation goes on
 * by itself.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CountdownTests
{
    /// <summary>
    /// Joins the digits of the active labels, so two numbers showing at once would read "32" and
    /// none reads as an empty string.
    /// </summary>
    private static string Visible(TutorialScreen s) =>
        string.Concat(new[] { (s.three, "3"), (s.two, "2"), (s.one, "1") }.Where(n => n.Item1.gameObject.activeSelf).Select(n => n.Item2));

    [Fact]
    public void Three_two_one_each_grow_for_a_second_then_the_screen_closes_and_says_so_once()
    {
        var scene = new ScreenTestScene();
        var screen = scene.Build(CountdownScreenLayout.Build);
        var closedAt = new List<(float time, float alpha)>();
        scene.host.Run(() =>
        {
            Assert.Equal("", Visible(screen));
            screen.OnClosed += () => closedAt.Add((Time.time, screen.canvasGroup.alpha));
            screen.Open();
            screen.StartAnimation();
        });
        var start = scene.time;

        // Frame by frame: one number at a time, in order, each growing from nothing.
        var shown = new List<string>();
        var lastScale = -1f;
        // The five-second limit ends the loop if the screen never closes, and the checks after it
        // then fail instead of the test hanging.
        while (closedAt.Count == 0 && scene.time < start + 5f)
        {
            var (visible, scale) = scene.host.Run(() => (Visible(screen), Visible(screen) switch
            {
                "3" => screen.three.transform.localScale.X,
                "2" => screen.two.transform.localScale.X,
                "1" => screen.one.transform.localScale.X,
                _ => -1f,
            }));
            // The count may have ended during the Run above. No number is visible then, and the
            // length check would fail.
            if (closedAt.Count > 0) break;
            Assert.Equal(1, visible.Length);
            if (shown.Count == 0 || shown[^1] != visible)
            {
                shown.Add(visible);
                // Below zero, so that a new number may start at scale 0 and still pass the growth
                // check.
                lastScale = -1f;
            }
            Assert.True(scale > lastScale && scale < 1f, $"{visible} grows: {scale} after {lastScale}");
            lastScale = scale;
            scene.host.Step();
        }

        Assert.Equal(["3", "2", "1"], shown);
        var (time, alpha) = Assert.Single(closedAt);
        Assert.Equal(3f * TutorialScreen.NumberSeconds, time - start, 0.02f);
        Assert.Equal(0f, alpha); // the listener sees the screen closed already
        scene.host.RunSeconds(2f);
        Assert.Single(closedAt);
        Assert.Equal("", scene.host.Run(() => Visible(screen)));
    }

    [Fact]
    public void A_closed_countdown_keeps_counting_and_ends_without_a_listener()
    {
        var scene = new ScreenTestScene();
        var screen = scene.Build(CountdownScreenLayout.Build);
        scene.host.Run(() =>
        {
            screen.Open();
            screen.StartAnimation();
            screen.Close();
        });
        // At 1.5 seconds the 3 has had its second and the 2 is halfway. The later 1.6 seconds
        // bring the total to 3.1, just past the end at 3.
        scene.host.RunSeconds(1.5f);
        Assert.Equal("2", scene.host.Run(() => Visible(screen)));
        scene.host.Run(screen.Open);
        scene.host.RunSeconds(1.6f);
        Assert.Equal("", scene.host.Run(() => Visible(screen)));
        // The screen was opened again in mid-count, so an alpha of 0 shows that the end of the
        // count closes it.
        Assert.Equal(0f, scene.host.Run(() => screen.canvasGroup.alpha));
        Assert.Equal(Vector3.One, scene.host.Run(() => screen.one.transform.localScale));
    }
}

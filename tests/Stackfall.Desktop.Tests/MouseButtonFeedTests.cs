/*
 * Feeds press and release events or settled button state into a MouseButtonFeed over a headless
 * window, then steps the host and checks what the game received. The feed writes to the host's
 * window, so nothing reaches the input or the screens until a later Step. The first test clicks
 * the Play button in three ways and compares canvas alphas; the second reads the runtime's input
 * directly.
 */
using System.Numerics;
using Stackfall.Engine;
using Stackfall.Engine.Desktop;
using Stackfall.Game;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// How the desktop host feeds the window's mouse buttons to the game, without a window: what one poll of the
/// window can show, fed between two frames, must press the control under the pointer once.
/// </summary>
public class MouseButtonFeedTests
{
    private const int Width = 540, Height = 960;

    public enum Poll { PressAndReleaseTogether, ReleaseWithNoPressSeen, HeldStateOverTwoPolls }

    [Theory]
    [InlineData(Poll.PressAndReleaseTogether)]
    [InlineData(Poll.ReleaseWithNoPressSeen)]
    [InlineData(Poll.HeldStateOverTwoPolls)]
    public void What_a_poll_shows_of_a_click_on_Play_starts_the_match(Poll poll)
    {
        using var host = new HeadlessHost(StackfallGame.Create(), width: Width, height: Height);
        host.LoadFirstScene();
        host.Step(3);
        var play = host.FindUi("Screens/Home/Play").screenRect.center;
        // The layout measures y up from the bottom, while the feed takes y down from the top
        // together with the window height, so the button's centre is flipped before it is fed.
        var at = new Vector2(play.X, Height - play.Y);
        var feed = new MouseButtonFeed(host.window);
        var home = host.Run(() => EngineObject.FindObjectOfType<HomeScreen>()!);
        // Home must be showing before the click, or the zero alpha checked at the end would prove
        // nothing.
        Assert.Equal(1f, host.Run(() => home.canvasGroup.alpha));

        switch (poll)
        {
            case Poll.PressAndReleaseTogether:
                feed.Event(0, true, at, Height);
                feed.Event(0, false, at, Height);
                break;
            case Poll.ReleaseWithNoPressSeen:
                feed.Event(0, false, at, Height);
                break;
            case Poll.HeldStateOverTwoPolls:
                // Settle carries no position, so the pointer has to be placed on the button first;
                // the events of the other cases bring their own.
                host.window.Pointer(at, Height);
                feed.Settle(0, true);
                feed.Settle(0, false);
                break;
        }
        // What the library holds after the poll agrees with the events: nothing more is fed.
        feed.Settle(0, false);
        host.Step(2);

        Assert.Equal(0f, host.Run(() => home.canvasGroup.alpha));
        Assert.Equal(1f, host.Run(() => EngineObject.FindObjectOfType<TutorialScreen>()!.canvasGroup.alpha));
    }

    [Fact]
    public void A_press_seen_twice_is_one_press_and_the_held_state_lets_go_of_a_button_whose_release_was_lost()
    {
        using var host = new HeadlessHost(new GameDefinition().Scene("empty", () => { }));
        host.Load("empty");
        var feed = new MouseButtonFeed(host.window);
        var input = host.runtime.input;

        feed.Event(0, true, new Vector2(10, 10), 100);
        // The repeated press stands for one that is reported twice, and must leave a single
        // button-down.
        feed.Event(0, true, new Vector2(10, 10), 100);
        host.Step();
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButton(0));
        // The feed turns y over: 10 from the top of a window 100 high is 90 from the bottom.
        Assert.Equal(new Vector2(10, 90), input.mousePosition);

        // No release event was fed, so the button can only come up through this held state.
        feed.Settle(0, false);
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
    }
}

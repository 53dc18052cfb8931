/*
 * Checks how raw mouse and touch events become a drag, a release and a position, and how the
 * on-screen joystick turns these into a moving direction. Events are fed to the host and take
 * effect in the next world.Step, after which the tests read the result. The first class looks at
 * the touch handler alone. The second connects a UserCharacterInput to the same handler and
 * follows its centre, the joystickAnchor, which is put down when a drag starts and trails a finger
 * that goes beyond the radius.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class TouchInputTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private TouchHandler touch => world.touch;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The three values are read in one Run call, with no step between them, so they describe the
    /// same frame.
    /// </summary>
    private (bool drag, bool up, Vector3 at) State => world.Run(() => (touch.dragActive, touch.touchUp, touch.touchPosition));

    [Fact]
    public void With_the_mouse_a_press_drags_once_it_is_the_threshold_away_and_a_release_shows_for_one_frame()
    {
        world.host.PointerDown(100, 100);
        world.Step();
        Assert.Equal((false, false, new Vector3(100, 100, 0)), State);
        world.host.PointerMove(109, 100);
        world.Step();
        // At 9 pixels the stored position is still that of the press: it follows the pointer only
        // once the drag has begun.
        Assert.Equal((false, false, new Vector3(100, 100, 0)), State);
        // Exactly the threshold away starts the drag.
        world.host.PointerMove(110, 100);
        world.Step();
        Assert.Equal((true, false, new Vector3(110, 100, 0)), State);
        world.host.PointerMove(150, 180);
        world.Step();
        Assert.Equal((true, false, new Vector3(150, 180, 0)), State);
        world.host.PointerUp(150, 180);
        world.Step();
        // The release ends the drag, raises touchUp for this frame and keeps the last position,
        // which also outlives the flag.
        Assert.Equal((false, true, new Vector3(150, 180, 0)), State);
        world.Step();
        Assert.Equal((false, false, new Vector3(150, 180, 0)), State);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_tap_stored_and_released_in_that_frame()
    {
        world.host.PointerDown(40, 60);
        // Both events are queued before a single step, so the handler gets no frame in which the
        // button is merely held.
        world.host.PointerUp(40, 60);
        world.Step();
        Assert.Equal((false, true, new Vector3(40, 60, 0)), State);
        world.Step();
        Assert.Equal((false, false, new Vector3(40, 60, 0)), State);
    }

    [Fact]
    public void A_tap_that_never_drags_still_releases()
    {
        world.host.PointerDown(40, 60);
        world.Step();
        world.host.PointerUp(40, 60);
        world.Step();
        Assert.Equal((false, true, new Vector3(40, 60, 0)), State);
    }

    [Fact]
    public void With_touches_an_ended_finger_releases_and_a_cancelled_one_does_not()
    {
        // With no mouse present the handler has to work from the touches fed below.
        world.host.runtime.input.mousePresent = false;
        world.host.TouchAt(1, 200, 200);
        world.Step();
        Assert.Equal((false, false, new Vector3(200, 200, 0)), State);
        world.host.TouchAt(1, 200, 230);
        world.Step();
        Assert.Equal((true, false, new Vector3(200, 230, 0)), State);
        world.host.TouchUp(1);
        world.Step();
        Assert.Equal((false, true, new Vector3(200, 230, 0)), State);

        world.host.TouchAt(2, 300, 300);
        world.Step();
        world.host.TouchAt(2, 300, 350);
        world.Step();
        Assert.True(State.drag);
        // A cancel ends the drag without touchUp, so an interrupted gesture is not taken for a
        // release; lifting the finger afterwards must not make up for it.
        world.host.runtime.input.FeedTouchCancel();
        world.Step();
        Assert.Equal((false, false, new Vector3(300, 350, 0)), State);
        world.host.TouchUp(2);
        world.Step();
        Assert.Equal((false, false, new Vector3(300, 350, 0)), State);
    }

    [Fact]
    public void The_threshold_is_the_interface_s_own()
    {
        // Raising the setting to 40 moves the limit with it: 39 pixels do not drag, 40 do. The
        // handler therefore holds no fixed threshold of its own.
        world.Run(() => Systems.Get<UiSystem>().dragThreshold = 40);
        world.host.PointerDown(100, 100);
        world.Step();
        world.host.PointerMove(139, 100);
        world.Step();
        Assert.False(State.drag);
        world.host.PointerMove(140, 100);
        world.Step();
        Assert.True(State.drag);
    }
}

public class JoystickTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private readonly UserCharacterInput input;

    public JoystickTests()
    {
        UserCharacterInput built = null!;
        world.Build(() =>
        {
            // The joystick shares the world's touch handler, so the pointer events the tests feed
            // to the host reach it.
            built = new GameObject("Joystick").AddComponent<UserCharacterInput>();
            built.touchHandler = world.touch;
        });
        input = built;
    }

    public void Dispose() => world.Dispose();

    private Vector3 Read() => world.Run(() => input.movingDirection);

    private Vector3 Anchor => world.Run(() => input.joystickAnchor);

    /// <summary>Presses at a point and drags 20 pixels up, where the joystick's centre is then put down.</summary>
    private Vector3 Settle(float x, float y)
    {
        // The 20 pixels exceed the default threshold of 10. The centre lands where the drag
        // starts, not where the press was, which is why the first reading is zero.
        world.host.PointerDown(x, y);
        world.Step();
        world.host.PointerMove(x, y + 20);
        world.Step();
        Assert.Equal(Vector3.Zero, Read());
        Assert.Equal(new Vector3(x, y + 20, 0), Anchor);
        return Anchor;
    }

    private void MoveTo(Vector3 at)
    {
        world.host.PointerMove(at.X, at.Y);
        world.Step();
    }

    [Fact]
    public void Without_a_drag_it_reads_zero_and_forgets_its_centre()
    {
        world.host.PointerDown(100, 100);
        world.Step();
        Assert.Equal(Vector3.Zero, Read());
        Settle(300, 300);
        world.host.PointerUp(300, 320);
        world.Step();
        Assert.Equal(Vector3.Zero, Read());
        // A zero anchor means that no centre is set, so the next drag puts down a new one.
        Assert.Equal(Vector3.Zero, Anchor);
    }

    [Fact]
    public void Far_to_the_right_the_centre_trails_the_finger_at_the_radius()
    {
        var anchor = Settle(100, 300);
        MoveTo(anchor + new Vector3(500, 0, 0));
        Assert.Equal(new Vector3(-1, 0, 0), Read());
        // The centre is at x = 100 and the finger goes to 600, so the centre is pulled to 600 -
        // 270 = 330. At 610 the gap would be 280, and it moves on to 340.
        Assert.Equal(anchor + new Vector3(500 - 270, 0, 0), Anchor);
        MoveTo(anchor + new Vector3(510, 0, 0));
        Assert.Equal(new Vector3(-1, 0, 0), Read());
        Assert.Equal(anchor + new Vector3(510 - 270, 0, 0), Anchor);
    }

    /// <summary>
    /// Screen x maps to world x and screen y to world z, with the sign turned, as the direction
    /// runs from finger to centre. Its length is 1 at 100 pixels just as at 270, so distance sets
    /// no speed; exactly 270 still leaves the centre alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, -1f)]
    [InlineData(0f, -100f, 0f, 1f)]
    [InlineData(-100f, 0f, 1f, 0f)]
    [InlineData(0f, 270f, 0f, -1f)]
    public void Within_the_radius_the_centre_stays_and_the_direction_points_from_the_finger_to_the_centre(float dx, float dy, float x, float z)
    {
        var anchor = Settle(300, 300);
        MoveTo(anchor + new Vector3(dx, dy, 0));
        var d = Read();
        Assert.True(VectorMath.Approximately(new Vector3(x, 0, z), d), $"{d}");
        Assert.Equal(anchor, Anchor);
    }

    [Fact]
    public void A_finger_on_the_centre_reads_zero_and_leaves_it_in_place()
    {
        var anchor = Settle(300, 300);
        MoveTo(anchor + new Vector3(0, 50, 0));
        Read();
        // Back on the centre the offset has no length and so no direction to normalise; the
        // expected result is plain zero.
        MoveTo(anchor);
        Assert.Equal(Vector3.Zero, Read());
        Assert.Equal(anchor, Anchor);
    }

    [Fact]
    public void A_centre_at_the_screen_s_corner_counts_as_none_and_is_put_down_again()
    {
        world.host.PointerDown(0, 0);
        world.Step();
        world.host.PointerMove(0.01f, 0);
        world.Step();
        // Below the drag threshold nothing drags; with no threshold the drag starts at the corner.
        world.Run(() => Systems.Get<UiSystem>().dragThreshold = 0);
        world.host.PointerMove(0.02f, 0.01f);
        world.Step();
        Assert.Equal(Vector3.Zero, Read());
        // A centre kept near the corner would now give (-1, 0, 0). The zero reading and the anchor
        // at 80 show that it was so close to zero that it counted as unset.
        world.host.PointerMove(80, 0);
        world.Step();
        Assert.Equal(Vector3.Zero, Read());
        Assert.Equal(new Vector3(80, 0, 0), Anchor);
    }

    [Fact]
    public void Restarting_the_input_keeps_the_centre()
    {
        var anchor = Settle(300, 300);
        // Called in mid-drag with the finger still down; losing the centre here would make the
        // joystick start over under the finger.
        world.Run(() => input.Clear());
        Assert.Equal(anchor, Anchor);
    }
}

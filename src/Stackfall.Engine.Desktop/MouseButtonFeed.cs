using System.Numerics;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Feeds a window's mouse buttons to the game's input as the window received them: each press and release in
/// order, however close together, at the pointer's place when it happened. A release of a button not seen going down
/// (its press came in the same instant and was not reported) is a whole click: the press is fed first. After each
/// poll the window library's held state settles what no event told (where the events cannot be had at all, it is
/// all there is, and a press and release within one poll are lost).
/// </summary>
internal sealed class MouseButtonFeed
{
    private const int Buttons = 3;

    private readonly WindowInput window;
    private readonly bool[] held = new bool[Buttons];

    public MouseButtonFeed(WindowInput window) => this.window = window;

    /// <summary>A button went down or up at a point of the window (pixels, origin top-left, y down).</summary>
    public void Event(int button, bool down, Vector2 windowPosition, int windowHeight)
    {
        // A press already fed (reported twice) is not fed again.
        if ((uint)button >= Buttons || down && held[button]) return;
        window.Pointer(windowPosition, windowHeight);
        if (!down && !held[button]) window.Button(button, true);
        window.Button(button, down);
        held[button] = down;
    }

    /// <summary>What the window library holds at the end of a poll, with the pointer where it is now.</summary>
    public void Settle(int button, bool down)
    {
        if ((uint)button >= Buttons || held[button] == down) return;
        window.Button(button, down);
        held[button] = down;
    }
}

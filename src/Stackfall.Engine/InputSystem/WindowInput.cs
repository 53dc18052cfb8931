using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// What a window reports each time its input is polled, fed to a game's input in the order it happened: the
/// pointer in window pixels (origin top-left, y down), buttons, keys and typed characters. A desktop host polls
/// its window several times while a frame waits, so a press and a release that fall between two frames both
/// arrive, in order, and the frame sees a click; the headless host offers the same feed to tests.
/// </summary>
public sealed class WindowInput
{
    private readonly InputState input;
    private Vector2 pointer;

    public WindowInput(InputState input) => this.input = input;

    /// <summary>Where the pointer is at this poll, in window pixels; the window is <paramref name="windowHeight"/> pixels high.</summary>
    public void Pointer(Vector2 windowPosition, int windowHeight)
    {
        pointer = new Vector2(windowPosition.X, windowHeight - windowPosition.Y);
        input.FeedPointerMove(pointer);
    }

    /// <summary>A mouse button went down or up at this poll, where the pointer is.</summary>
    public void Button(int button, bool down)
    {
        if (down) input.FeedPointerDown(pointer, button);
        else input.FeedPointerUp(pointer, button);
    }

    public void Key(KeyCode key, bool down) => input.FeedKey(key, down);

    /// <summary>A typed character, as a Unicode code point (beyond the basic plane it becomes a surrogate pair).</summary>
    public void Character(int codepoint)
    {
        if (codepoint < 0x10000)
        {
            input.FeedText((char)codepoint);
            return;
        }
        var v = codepoint - 0x10000;
        input.FeedText((char)(0xD800 + (v >> 10)));
        input.FeedText((char)(0xDC00 + (v & 0x3FF)));
    }
}

using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Input of one engine. Hosts feed raw events between frames (pointer, touches, keys, text); at the start of
/// each frame they are folded into this frame's state: what went down, is held and went up. A press and a
/// release fed for the same frame count as both going down and going up.
/// </summary>
public sealed class InputState
{
    private const int Buttons = 3;
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] buttonHeld = new bool[Buttons];
    private readonly bool[] buttonDown = new bool[Buttons];
    private readonly bool[] buttonUp = new bool[Buttons];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly List<RawEvent> pending = new(32);
    private readonly List<Touch> touches = new(10);
    private readonly List<TrackedFinger> fingers = new(10);
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 pointer;
    private Vector2 pointerFed;
    private bool overlayPressed;

    /// <summary>True on a machine with a mouse (the desktop).</summary>
    public bool mousePresent { get; set; } = true;

    /// <summary>The pointer in pixels, origin at the bottom-left, y up.</summary>
    public Vector2 mousePosition => pointer;

    public int touchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public bool GetMouseButtonDown(int button) => (uint)button < Buttons && buttonDown[button];
    public bool GetMouseButton(int button) => (uint)button < Buttons && buttonHeld[button];
    public bool GetMouseButtonUp(int button) => (uint)button < Buttons && buttonUp[button];

    public bool GetKeyDown(KeyCode key) => keyDown[(int)key];
    public bool GetKey(KeyCode key) => keyHeld[(int)key];
    public bool GetKeyUp(KeyCode key) => keyUp[(int)key];

    /// <summary>Characters typed in this frame, in order.</summary>
    public string inputString { get; private set; } = "";

    /// <summary>
    /// While true (a full-screen advert covers the game, say) the game sees no input: whatever was held is let go
    /// at the next frame, fingers end as cancelled, and everything fed meanwhile is dropped.
    /// </summary>
    public bool suppressed { get; set; }

    /// <summary>What is drawn over the game and takes the pointer first, or none; it sees presses also while the game's input is suppressed.</summary>
    public IPointerOverlay? overlay { get; set; }

    /// <summary>Number of the frame the current state belongs to.</summary>
    public int sampledFrame { get; private set; }

    // --- Feeding, between frames ---

    public void FeedPointerMove(Vector2 position) => pending.Add(RawEvent.Move(position));
    public void FeedPointerDown(Vector2 position, int button = 0) => pending.Add(RawEvent.Button(position, button, true));
    public void FeedPointerUp(Vector2 position, int button = 0) => pending.Add(RawEvent.Button(position, button, false));
    public void FeedKey(KeyCode key, bool down) => pending.Add(RawEvent.Key(key, down));
    public void FeedText(char character) => pending.Add(RawEvent.Text(character));

    /// <summary>A finger at a position this frame; fingers not fed in a frame have lifted.</summary>
    public void FeedTouch(int fingerId, Vector2 position) => pending.Add(RawEvent.Finger(fingerId, position));

    /// <summary>Ends every finger as cancelled (the window lost focus, say).</summary>
    public void FeedTouchCancel() => pending.Add(RawEvent.CancelFingers());

    internal void Sample(int frame)
    {
        sampledFrame = frame;
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        typed.Clear();
        var cancel = false;
        for (var i = 0; i < fingers.Count; i++) fingers[i] = fingers[i] with { seen = false };
        var blocked = suppressed;
        if (blocked) ReleaseEverything(ref cancel);

        foreach (var e in pending)
        {
            if (e.kind == RawKind.Button && e.code == 0 && ToOverlay(e)) continue;
            // While suppressed, everything the overlay did not take is dropped.
            if (blocked) continue;
            switch (e.kind)
            {
                case RawKind.Move:
                    pointerFed = e.position;
                    break;
                case RawKind.Button:
                    pointerFed = e.position;
                    if (e.down) { if (!buttonHeld[e.code]) buttonDown[e.code] = true; buttonHeld[e.code] = true; }
                    else { if (buttonHeld[e.code]) buttonUp[e.code] = true; buttonHeld[e.code] = false; }
                    break;
                case RawKind.Key:
                    if (e.down) { if (!keyHeld[e.code]) keyDown[e.code] = true; keyHeld[e.code] = true; }
                    else { if (keyHeld[e.code]) keyUp[e.code] = true; keyHeld[e.code] = false; }
                    break;
                case RawKind.Text:
                    typed.Append((char)e.code);
                    break;
                case RawKind.Finger:
                    MarkFinger(e.code, e.position);
                    break;
                case RawKind.CancelFingers:
                    cancel = true;
                    break;
            }
        }
        pending.Clear();
        pointer = pointerFed;
        inputString = typed.Length == 0 ? "" : typed.ToString();
        BuildTouches(cancel);
    }

    /// <summary>Hands a press to the overlay, and the release of a press it took; true when the overlay had it.</summary>
    private bool ToOverlay(in RawEvent e)
    {
        if (e.down)
        {
            if (buttonHeld[0] || overlayPressed || overlay is null || !overlay.Press(e.position)) return false;
            overlayPressed = true;
            return true;
        }
        if (!overlayPressed) return false;
        overlayPressed = false;
        overlay?.Release(e.position);
        return true;
    }

    private void ReleaseEverything(ref bool cancel)
    {
        for (var b = 0; b < Buttons; b++)
        {
            buttonUp[b] = buttonHeld[b];
            buttonHeld[b] = false;
        }
        for (var k = 0; k < KeyCount; k++)
        {
            keyUp[k] = keyHeld[k];
            keyHeld[k] = false;
        }
        cancel = fingers.Count > 0;
    }

    private void MarkFinger(int id, Vector2 position)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].id != id) continue;
            fingers[i] = fingers[i] with { seen = true, fed = position };
            return;
        }
        fingers.Add(new TrackedFinger(id, position, position, true, true));
    }

    private void BuildTouches(bool cancel)
    {
        touches.Clear();
        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            TouchPhase phase;
            Vector2 at = f.position, delta = Vector2.Zero;
            if (cancel) phase = TouchPhase.Canceled;
            else if (f.isNew) phase = TouchPhase.Began;
            else if (!f.seen) phase = TouchPhase.Ended;
            else
            {
                delta = f.fed - f.position;
                at = f.fed;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            touches.Add(new Touch(f.id, at, delta, phase));
        }
        // Fingers that ended leave the list; the others remember where they are.
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var phase = touches[i].phase;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) fingers.RemoveAt(i);
            else fingers[i] = fingers[i] with { position = touches[i].position, isNew = false };
        }
    }

    private enum RawKind { Move, Button, Key, Text, Finger, CancelFingers }

    private readonly record struct RawEvent(RawKind kind, Vector2 position, int code, bool down)
    {
        public static RawEvent Move(Vector2 p) => new(RawKind.Move, p, 0, false);
        public static RawEvent Button(Vector2 p, int button, bool down) => new(RawKind.Button, p, Math.Clamp(button, 0, Buttons - 1), down);
        public static RawEvent Key(KeyCode key, bool down) => new(RawKind.Key, default, (int)key, down);
        public static RawEvent Text(char c) => new(RawKind.Text, default, c, false);
        public static RawEvent Finger(int id, Vector2 p) => new(RawKind.Finger, p, id, true);
        public static RawEvent CancelFingers() => new(RawKind.CancelFingers, default, 0, false);
    }

    private readonly record struct TrackedFinger(int id, Vector2 position, Vector2 fed, bool seen, bool isNew);
}

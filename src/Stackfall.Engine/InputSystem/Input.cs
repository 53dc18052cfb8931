using System.Numerics;

namespace Stackfall.Engine;

/// <summary>The current engine's input for this frame, read the way game code reads it.</summary>
public static class Input
{
    private static InputState state => GameRuntime.current.input;

    public static bool mousePresent => state.mousePresent;
    /// <summary>The pointer in pixels from the bottom-left corner, y up; z is always 0.</summary>
    public static Vector3 mousePosition => new(state.mousePosition, 0f);
    public static bool GetMouseButtonDown(int button) => state.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => state.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => state.GetMouseButtonUp(button);
    public static int touchCount => state.touchCount;
    public static Touch GetTouch(int index) => state.GetTouch(index);
    public static bool GetKeyDown(KeyCode key) => state.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => state.GetKey(key);
    public static bool GetKeyUp(KeyCode key) => state.GetKeyUp(key);
    public static string inputString => state.inputString;
}

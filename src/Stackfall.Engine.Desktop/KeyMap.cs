/*
 * Build lists the pairs once, and BuildReverse turns them into an array indexed by Raylib key
 * number, so ToEngine needs only a bounds check and one read. A pair added in Build therefore
 * works in both directions. The cast to uint in ToEngine turns a negative number into a huge one,
 * which fails the same check as a number past the end.
 */
using RaylibKey = Raylib_cs.KeyboardKey;

namespace Stackfall.Engine.Desktop;

/// <summary>Which Raylib key stands for each of the engine's key codes.</summary>
internal static class KeyMap
{
    /// <summary>Every mapped key, as (engine key, Raylib key) pairs.</summary>
    public static readonly (KeyCode key, RaylibKey raylib)[] pairs = Build();

    /// <summary>
    /// Must stay below pairs: static fields initialise in textual order, and BuildReverse reads
    /// pairs.
    /// </summary>
    private static readonly KeyCode[] engineKeys = BuildReverse();

    /// <summary>The engine's key for a Raylib key; <see cref="KeyCode.None"/> when it has none.</summary>
    public static KeyCode ToEngine(int raylibKey) => (uint)raylibKey < engineKeys.Length ? engineKeys[raylibKey] : KeyCode.None;

    private static KeyCode[] BuildReverse()
    {
        // One more than the largest key number, so that key is itself a valid index. Slots without
        // a pair keep the enum's zero value.
        var keys = new KeyCode[pairs.Max(p => (int)p.raylib) + 1];
        // If two pairs share a Raylib key, the later one wins.
        foreach (var (key, raylib) in pairs) keys[(int)raylib] = key;
        return keys;
    }

    private static (KeyCode, RaylibKey)[] Build()
    {
        var pairs = new List<(KeyCode, RaylibKey)>();
        // Counting up from the first key needs consecutive values in both enums: i = 2 pairs
        // KeyCode.A + 2 with Raylib's C.
        for (var i = 0; i < 26; i++) pairs.Add((KeyCode.A + i, RaylibKey.A + i));
        for (var i = 0; i < 10; i++) pairs.Add((KeyCode.Alpha0 + i, RaylibKey.Zero + i));
        for (var i = 0; i < 12; i++) pairs.Add((KeyCode.F1 + i, RaylibKey.F1 + i));
        pairs.Add((KeyCode.Space, RaylibKey.Space));
        pairs.Add((KeyCode.Return, RaylibKey.Enter));
        pairs.Add((KeyCode.Escape, RaylibKey.Escape));
        pairs.Add((KeyCode.Backspace, RaylibKey.Backspace));
        pairs.Add((KeyCode.Tab, RaylibKey.Tab));
        pairs.Add((KeyCode.Delete, RaylibKey.Delete));
        pairs.Add((KeyCode.LeftArrow, RaylibKey.Left));
        pairs.Add((KeyCode.RightArrow, RaylibKey.Right));
        pairs.Add((KeyCode.UpArrow, RaylibKey.Up));
        pairs.Add((KeyCode.DownArrow, RaylibKey.Down));
        pairs.Add((KeyCode.LeftShift, RaylibKey.LeftShift));
        pairs.Add((KeyCode.RightShift, RaylibKey.RightShift));
        pairs.Add((KeyCode.LeftControl, RaylibKey.LeftControl));
        pairs.Add((KeyCode.RightControl, RaylibKey.RightControl));
        pairs.Add((KeyCode.LeftAlt, RaylibKey.LeftAlt));
        pairs.Add((KeyCode.RightAlt, RaylibKey.RightAlt));
        pairs.Add((KeyCode.Home, RaylibKey.Home));
        pairs.Add((KeyCode.End, RaylibKey.End));
        pairs.Add((KeyCode.Insert, RaylibKey.Insert));
        return pairs.ToArray();
    }
}

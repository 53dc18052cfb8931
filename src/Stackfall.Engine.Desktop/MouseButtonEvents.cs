using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Every press and release of a mouse button the window receives, in order, each with where the pointer was. The
/// window library keeps only whether a button is held at the end of each poll, so a press and a release that arrive
/// together (a touchpad's tap, a click a program sends) leave no trace in it. Its windowing layer (GLFW) hands each
/// one to a callback, and this class puts one in front of the library's own, which it still calls. GLFW is linked
/// into the library without being exported; on Linux the library's full symbol table names its functions. Where
/// they cannot be found (a stripped library, another system) nothing is installed and the host reads the held state.
/// </summary>
internal sealed unsafe class MouseButtonEvents : IDisposable
{
    public readonly record struct Event(int button, bool down, Vector2 windowPosition);

    /// <summary>More than a poll ever sees; past it, presses and releases are dropped and the held state is read.</summary>
    private const int Capacity = 64;
    private const int Buttons = 3;

    private static readonly Glfw? glfw = Glfw.Find();

    private readonly Event[] events = new Event[Capacity];
    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private GCHandle self;
    private int count;

    private MouseButtonEvents(nint window, Glfw functions)
    {
        this.window = window;
        self = GCHandle.Alloc(this);
        functions.setUserPointer(window, GCHandle.ToIntPtr(self));
        previous = functions.setMouseButtonCallback(window, &OnButton);
    }

    /// <summary>Records the buttons of the window library's window, or returns null where its windowing layer cannot be reached.</summary>
    public static MouseButtonEvents? Install()
    {
        var window = (nint)Raylib.GetWindowHandle();
        return glfw is { } functions && window != 0 ? new MouseButtonEvents(window, functions) : null;
    }

    /// <summary>What the polls since the last <see cref="Clear"/> received, in order.</summary>
    public ReadOnlySpan<Event> recorded => events.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        glfw!.setMouseButtonCallback(window, previous);
        glfw.setUserPointer(window, 0);
        self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        var owner = glfw!.getUserPointer(window);
        if (owner == 0 || GCHandle.FromIntPtr(owner).Target is not MouseButtonEvents events) return;
        events.Record(button, action);
        if (events.previous != null) events.previous(window, button, action, mods);
    }

    private void Record(int button, int action)
    {
        // GLFW reports a release as 0 and a press as 1.
        if ((uint)button >= Buttons || action is not (0 or 1) || count == Capacity) return;
        events[count++] = new Event(button, action == 1, Raylib.GetMousePosition());
    }

    /// <summary>The few functions of GLFW this needs, found in the loaded window library.</summary>
    private sealed class Glfw
    {
        private const string Library = "raylib";
        private const string SetCallback = "glfwSetMouseButtonCallback", SetPointer = "glfwSetWindowUserPointer",
            GetPointer = "glfwGetWindowUserPointer", Exported = "GetWindowHandle", Check = "WindowShouldClose";

        public delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
            delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setMouseButtonCallback;
        public delegate* unmanaged[Cdecl]<nint, nint, void> setUserPointer;
        public delegate* unmanaged[Cdecl]<nint, nint> getUserPointer;

        /// <summary>
        /// Where the library is loaded follows from one function it exports; a second one must lie where the symbol
        /// table says, or the table is not that of the loaded file.
        /// </summary>
        public static Glfw? Find()
        {
            if (!OperatingSystem.IsLinux() ||
                !NativeLibrary.TryLoad(Library, typeof(Raylib).Assembly, null, out var library) ||
                !NativeLibrary.TryGetExport(library, Exported, out var exported) ||
                !NativeLibrary.TryGetExport(library, Check, out var check) ||
                LoadedFile(exported) is not { } path ||
                ElfSymbols.Read(path, [SetCallback, SetPointer, GetPointer, Exported, Check]) is not { Count: 5 } symbols)
                return null;
            var loadedAt = (ulong)exported - symbols[Exported];
            if (loadedAt + symbols[Check] != (ulong)check) return null;
            return new Glfw
            {
                setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
                    delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadedAt + symbols[SetCallback]),
                setUserPointer = (delegate* unmanaged[Cdecl]<nint, nint, void>)(loadedAt + symbols[SetPointer]),
                getUserPointer = (delegate* unmanaged[Cdecl]<nint, nint>)(loadedAt + symbols[GetPointer]),
            };
        }

        /// <summary>The file mapped where an address of this process lies (from the process's own memory map).</summary>
        private static string? LoadedFile(nint address)
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/maps"))
                {
                    // "start-end perms offset dev inode path"
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length < 6 || parts[0].Split('-') is not [var from, var to]) continue;
                    ulong start = Convert.ToUInt64(from, 16), end = Convert.ToUInt64(to, 16);
                    if ((ulong)address >= start && (ulong)address < end) return parts[5].Trim() is ['/', ..] file ? file : null;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
            return null;
        }
    }
}

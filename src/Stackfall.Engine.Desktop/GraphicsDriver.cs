using System.Runtime.InteropServices;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// What draws the window's pictures, read from the current OpenGL context. A software renderer (Mesa's llvmpipe,
/// say, on a machine without a graphics card or under a virtual display) does every sample of multisampling on
/// the processor, which costs it more than half its frame, so the window leaves multisampling off there.
/// </summary>
internal static unsafe class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Names in a renderer string that mark a renderer working on the processor.</summary>
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic"];

    private static nint flush = -1;

    /// <summary>The rasteriser threads Mesa's software renderer gets, unless the user chose a number.</summary>
    public const int SoftwareThreads = 4;

    /// <summary>
    /// Caps the threads of Mesa's software renderer (read when the window's context is made, ignored by graphics
    /// cards). By default it starts one per core, and every frame waits for the slowest of them: on a machine busy
    /// with other work that makes frames of two or three times the budget now and then, where four threads draw
    /// this game's window in time and leave the other cores alone.
    /// </summary>
    public static void LimitSoftwareThreads()
    {
        if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") is not null) return;
        var threads = Math.Min(SoftwareThreads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The native environment, where the driver looks: the runtime's own copy stays in step with it.
        if (SetEnvironment("LP_NUM_THREADS", threads, 0) == 0) Environment.SetEnvironmentVariable("LP_NUM_THREADS", threads);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>The current context's renderer string, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        var address = Entry("glGetString");
        if (address == 0) return null;
        var text = ((delegate* unmanaged<uint, byte*>)address)(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Hands what was drawn so far to the renderer to carry out, without waiting for it.</summary>
    public static void Flush()
    {
        if (flush == -1) flush = Entry("glFlush");
        if (flush != 0) ((delegate* unmanaged<void>)flush)();
    }

    /// <summary>Whether a renderer string names a software renderer; an unknown renderer counts as hardware.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static nint Entry(string name) =>
        NativeLibrary.TryLoad(SystemLibrary(), out var library) && NativeLibrary.TryGetExport(library, name, out var address) ? address : 0;

    /// <summary>The system's OpenGL library, which exports the OpenGL 1.1 entry points on every desktop platform.</summary>
    private static string SystemLibrary() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}

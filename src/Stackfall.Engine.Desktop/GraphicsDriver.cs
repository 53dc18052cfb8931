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

    /// <summary>The current context's renderer string, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        if (!NativeLibrary.TryLoad(SystemLibrary(), out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glGetString", out var address)) return null;
        var text = ((delegate* unmanaged<uint, byte*>)address)(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Whether a renderer string names a software renderer; an unknown renderer counts as hardware.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The system's OpenGL library, which exports the OpenGL 1.1 entry points on every desktop platform.</summary>
    private static string SystemLibrary() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}

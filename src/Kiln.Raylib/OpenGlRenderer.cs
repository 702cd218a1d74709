using System.Runtime.InteropServices;

namespace Kiln.Raylib;

/// <summary>
/// What is asked of the window's OpenGL driver directly, once its context is current: which renderer the window
/// got, and the driver's flush.
/// </summary>
internal static class OpenGlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Names that software rasterisers give themselves (Mesa's, Chrome's, Windows' and Apple's).
    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swiftshader", "software", "basic render", "gdi generic"];

    /// <summary>The renderer's name, or an empty text when the driver cannot be asked.</summary>
    public static unsafe string Name()
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }
            if (NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var getString = (delegate* unmanaged<uint, byte*>)export;
                var text = getString(GlRendererName);
                return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
            }
        }
        return "";
    }

    /// <summary>The driver's <c>glFlush</c>, or null when the GL library does not export it.</summary>
    public static unsafe delegate* unmanaged<void> FlushFunction()
    {
        foreach (var library in LibraryNames())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var export))
            {
                return (delegate* unmanaged<void>)export;
            }
        }
        return null;
    }

    public static bool IsSoftware(string name)
    {
        foreach (var mark in SoftwareMarks)
        {
            if (name.Contains(mark, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
}

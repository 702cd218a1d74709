using System.Runtime.InteropServices;

namespace Kiln.Raylib;

/// <summary>
/// What can be checked before the window is opened, since the native window call crashes the process rather
/// than fail when there is no display or no OpenGL: on Linux, a display named in <c>DISPLAY</c> (or Wayland's),
/// an X server answering on it, the OpenGL library and the server's GLX extension.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    private nint display;

    private DisplayCheck(nint display) => this.display = display;

    /// <summary>
    /// Checks the display; none with the reason in <paramref name="problem"/> when a window cannot be opened.
    /// Keep the result until the window is open: it holds the probe's connection, so that a bare X server does
    /// not reset between the probe leaving and the window arriving.
    /// </summary>
    public static unsafe DisplayCheck? Run(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayCheck(0);
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                return new DisplayCheck(0);
            }
            problem = "There is no display to open the window on (DISPLAY is not set)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out _) && !NativeLibrary.TryLoad("libGLX.so.0", out _))
        {
            problem = "OpenGL is not installed (libGL.so.1 was not found)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            // Without the X library there is nothing more to ask; the window call reports what it finds.
            return new DisplayCheck(0);
        }
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var connection = Open(open, name);
        if (connection == 0)
        {
            problem = $"No X server answers on the display '{name}'";
            return null;
        }
        var check = new DisplayCheck(connection);
        if (!HasGlx(query, connection))
        {
            check.Dispose();
            problem = $"The X server on '{name}' has no OpenGL (GLX) support";
            return null;
        }
        return check;
    }

    public void Dispose()
    {
        if (display != 0 && NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            unsafe
            {
                var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
                close(display);
            }
        }
        display = 0;
    }

    private static unsafe nint Open(delegate* unmanaged<byte*, nint> open, string name)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            return open(text);
        }
    }

    private static unsafe bool HasGlx(delegate* unmanaged<nint, byte*, int*, int*, int*, int> query, nint connection)
    {
        var bytes = "GLX\0"u8;
        int opcode, firstEvent, firstError;
        fixed (byte* text = bytes)
        {
            return query(connection, text, &opcode, &firstEvent, &firstError) != 0;
        }
    }
}

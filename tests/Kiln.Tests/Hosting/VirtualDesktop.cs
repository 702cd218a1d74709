using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kiln.Tests.Hosting;

/// <summary>
/// A virtual X server the size of the game's window, with its test extension for sending clicks and keys the way a
/// touchpad tap or a quick key press arrives: down and up at once. Skips the test when Xvfb is not installed.
/// </summary>
public sealed partial class VirtualDesktop : IDisposable
{
    private const nuint EscapeSymbol = 0xFF1B;
    private const nuint F11Symbol = 0xFFC8;
    private readonly Process server;
    private nint display;

    public VirtualDesktop(int width, int height)
    {
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "Xvfb is not installed: the window cannot be opened here");
        var number = FreeDisplayNumber();
        Display = $":{number}";
        server = Process.Start(new ProcessStartInfo(xvfb!, [Display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // The server is ready once its socket exists.
        var socket = $"/tmp/.X11-unix/X{number}";
        for (var waited = 0; waited < 100 && !File.Exists(socket) && !server.HasExited; waited++)
        {
            Thread.Sleep(100);
        }
        Assert.True(File.Exists(socket), "the virtual X server did not start");
    }

    /// <summary>The DISPLAY value that reaches this server.</summary>
    public string Display { get; }

    /// <summary>Moves the pointer to (x, y) from the top-left corner, then presses and releases the left button at once.</summary>
    public void Click(int x, int y)
    {
        var d = Connection();
        XTestFakeMotionEvent(d, -1, x, y, 0);
        XTestFakeButtonEvent(d, 1, true, 0);
        XTestFakeButtonEvent(d, 1, false, 0);
        XFlush(d);
    }

    /// <summary>Presses and releases Escape at once.</summary>
    public void TapEscape() => TapKey(EscapeSymbol);

    /// <summary>Presses and releases F11 at once.</summary>
    public void TapF11() => TapKey(F11Symbol);

    private void TapKey(nuint symbol)
    {
        var d = Connection();
        var code = XKeysymToKeycode(d, symbol);
        XTestFakeKeyEvent(d, code, true, 0);
        XTestFakeKeyEvent(d, code, false, 0);
        XFlush(d);
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
        }
        server.Kill();
        server.Dispose();
    }

    private nint Connection()
    {
        if (display == 0)
        {
            display = XOpenDisplay(Display);
            Assert.True(display != 0, $"could not connect to the virtual display {Display}");
        }
        return display;
    }

    private static int FreeDisplayNumber()
    {
        for (var number = Random.Shared.Next(200, 400); ; number++)
        {
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return number;
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, nuint delay);
}

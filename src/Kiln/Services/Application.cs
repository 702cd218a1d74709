using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Mathematics;

namespace Kiln.Services;

/// <summary>Application-wide settings and queries: frame rate, screen, safe area, links.</summary>
public static class Application
{
    public static int FrameRate { get; set; } = 60;

    public static bool AllowsMultiTouch { get; set; } = true;

    /// <summary>Always false: there is no editor, the game always runs as a player build.</summary>
    public static bool RunsInEditor => false;

    public static bool IsFocused { get; internal set; } = true;

    public static int ScreenWidth => Engine.Window.Width;

    public static int ScreenHeight => Engine.Window.Height;

    /// <summary>The part of the screen free of notches and rounded corners, in pixels from the bottom-left.</summary>
    public static Rect SafeArea => Engine.Window.SafeArea;

    /// <summary>Opens a link through the platform's opener; none is installed in tests and headless runs.</summary>
    public static IUrlOpener? UrlOpener { get; set; }

    public static bool OpenLink(string url)
    {
        if (UrlOpener is null)
        {
            Log.Warning($"No link opener is installed; '{url}' was not opened");
            return false;
        }
        return UrlOpener.Open(url);
    }

    internal static void Reset()
    {
        FrameRate = 60;
        AllowsMultiTouch = true;
        IsFocused = true;
        UrlOpener = null;
    }
}

namespace Kiln.Persistence;

/// <summary>Where the game window was and how large, in screen pixels, and whether it was in full screen.</summary>
/// <param name="Width">The window's width when not in full screen.</param>
/// <param name="Height">The window's height when not in full screen.</param>
/// <param name="X">Its left edge on the desktop, when known; none lets the system place it.</param>
/// <param name="Y">Its top edge on the desktop, when known.</param>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    /// <summary>The smallest and largest side a window may have.</summary>
    public const int MinSide = 160;
    public const int MaxSide = 8192;
}

namespace Kiln.Raylib;

/// <summary>The keys the window itself answers rather than the game.</summary>
internal static class WindowKeys
{
    /// <summary>F11, or Enter with Alt held, switches full screen on or off.</summary>
    public static bool IsFullScreenKey(bool isF11, bool isEnter, bool altHeld) => isF11 || (isEnter && altHeld);
}

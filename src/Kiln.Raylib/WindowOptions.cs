namespace Kiln.Raylib;

/// <summary>How to open the game window.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Forge Run";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }
}

using Kiln.Rendering;

namespace Kiln.Raylib;

/// <summary>How to open the game window.</summary>
public sealed class WindowOptions
{
    /// <summary>The window's title, named by the host.</summary>
    public string Title { get; init; } = "";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>Where to put the window's top-left corner on the desktop; ignored when it is on no monitor, none lets the system choose.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>Frames per second to hold, overriding the game's own rate; 0 runs as fast as it can; none keeps the game's.</summary>
    public int? FrameRate { get; init; }

    /// <summary>4x multisampling: on, off, or on unless OpenGL draws in software.</summary>
    public Antialiasing Msaa { get; init; } = Antialiasing.Auto;

    /// <summary>The window's icon (macOS shows the bundle's instead); none keeps the system's.</summary>
    public Texture? Icon { get; init; }

    /// <summary>The font file the game ships; text falls back on a system font without it.</summary>
    public string? FontFile { get; init; }

    /// <summary>Characters beyond plain ASCII that the game's texts use, loaded into the font from the start.</summary>
    public string TextCharacters { get; init; } = "";
}

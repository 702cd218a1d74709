namespace Kiln.Raylib;

/// <summary>
/// The parts of a window frame, for measuring what each costs: the render bench leaves them out one at a time
/// (<see cref="WindowHost.OmittedPasses"/>). The game itself always draws them all.
/// </summary>
[Flags]
public enum RenderPasses
{
    None = 0,

    /// <summary>The sky's gradient above the horizon (the clear colour stays).</summary>
    Sky = 1 << 0,

    /// <summary>Opaque renderers, batched and single.</summary>
    Opaque = 1 << 1,

    /// <summary>The light and rim of lit surfaces: left out, they are drawn with the unlit surface.</summary>
    Lighting = 1 << 2,

    Particles = 1 << 3,

    Shadows = 1 << 4,

    Outlines = 1 << 5,

    Transparent = 1 << 6,

    /// <summary>The world labels over the scene.</summary>
    WorldText = 1 << 7,

    /// <summary>The UI over everything.</summary>
    Ui = 1 << 8,

    /// <summary>Handing a software rasteriser the drawing in parts (<see cref="RasterPacer"/>): left out, it all goes at the swap.</summary>
    Pacing = 1 << 9,
}

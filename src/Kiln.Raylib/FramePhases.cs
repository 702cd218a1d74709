namespace Kiln.Raylib;

/// <summary>
/// Where a window frame's drawing time went: making the draw calls (the scene, the overlays), and presenting
/// (handing the frame over and swapping, which is where a software rasteriser's unfinished pixels are waited for).
/// </summary>
public readonly record struct FramePhases(double DrawMilliseconds, double PresentMilliseconds);

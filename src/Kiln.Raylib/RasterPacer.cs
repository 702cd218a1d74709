using Raylib_cs;

namespace Kiln.Raylib;

/// <summary>
/// Hands the frame's drawing to a software rasteriser in parts. Such a driver turns draw calls into binned
/// triangles on the calling thread and only starts its raster threads when the drawing is flushed, which without
/// help happens once, at the swap: the frame then costs the submission plus the whole raster. Flushed at the end
/// of the opaque pass, the raster threads fill its pixels while the rest is submitted. Every flush is a pass of
/// all the raster threads over the screen that ends with them waiting for each other, which on a loaded machine
/// costs more than it overlaps: flushed every 16 draws as well, the frame took about 2 ms longer at a load of 45
/// to 90 on 15 cores. A GPU needs none of this, so the pacer only flushes where OpenGL draws in software. What is
/// drawn, and in what order, is unchanged.
/// </summary>
internal sealed unsafe class RasterPacer
{
    private readonly delegate* unmanaged<void> flush;
    private int drawsSinceFlush;

    /// <param name="software">True when OpenGL draws in software; false leaves every flush to the swap.</param>
    public RasterPacer(bool software)
    {
        flush = software ? OpenGlRenderer.FlushFunction() : null;
    }

    /// <summary>True when the pacer flushes (a software renderer whose flush could be found).</summary>
    public bool IsPacing => flush != null && IsEnabled;

    /// <summary>False leaves every flush to the swap, for measuring what pacing saves.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>Counts <paramref name="draws"/> draw calls made, for the next <see cref="Flush"/> to hand over.</summary>
    public void Drawn(int draws = 1) => drawsSinceFlush += draws;

    /// <summary>Hands over everything drawn so far (at the end of a pass), if anything was.</summary>
    public void Flush()
    {
        if (!IsPacing || drawsSinceFlush == 0)
        {
            return;
        }
        drawsSinceFlush = 0;
        // raylib queues its 2D shapes and text: they go first, so the order stays as drawn.
        Rlgl.DrawRenderBatchActive();
        flush();
    }
}

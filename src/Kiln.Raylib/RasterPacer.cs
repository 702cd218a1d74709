using Raylib_cs;

namespace Kiln.Raylib;

/// <summary>
/// Hands the frame's drawing to a software rasteriser in parts. Such a driver turns draw calls into binned
/// triangles on the calling thread and only starts its raster threads when the drawing is flushed, which without
/// help happens once, at the swap: the frame then costs the submission plus the whole raster. Flushed every few
/// draws, the raster threads fill the pixels of one part while the next part is submitted. A GPU needs none of
/// this, so the pacer only flushes where OpenGL draws in software. What is drawn, and in what order, is unchanged.
/// </summary>
internal sealed unsafe class RasterPacer
{
    private readonly delegate* unmanaged<void> flush;
    private readonly int drawsPerPart;
    private int drawsSinceFlush;

    /// <param name="software">True when OpenGL draws in software; false leaves every flush to the swap.</param>
    /// <param name="drawsPerPart">Draw calls handed over at a time.</param>
    public RasterPacer(bool software, int drawsPerPart)
    {
        flush = software ? OpenGlRenderer.FlushFunction() : null;
        this.drawsPerPart = Math.Max(1, drawsPerPart);
    }

    /// <summary>True when the pacer flushes (a software renderer whose flush could be found).</summary>
    public bool IsPacing => flush != null && IsEnabled;

    /// <summary>False leaves every flush to the swap, for measuring what pacing saves.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>Counts <paramref name="draws"/> draw calls made; flushes once a part's worth has gathered.</summary>
    public void Drawn(int draws = 1)
    {
        drawsSinceFlush += draws;
        if (drawsSinceFlush >= drawsPerPart)
        {
            Flush();
        }
    }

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

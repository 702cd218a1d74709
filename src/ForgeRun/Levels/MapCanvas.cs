/*
 * Cuts the rectangle to the texture's bounds first, then plots what is left row by row.
 */
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Levels;

/// <summary>Plain filled rectangles on a texture, clipped to it.</summary>
internal static class MapCanvas
{
    public static void FillRect(Texture target, int x, int y, int width, int height, Color color)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        // Right and bottom edges are exclusive; a rectangle wholly outside leaves the loops empty.
        var x1 = Math.Min(target.Width, x + width);
        var y1 = Math.Min(target.Height, y + height);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                target.Plot(px, py, color);
            }
        }
    }
}

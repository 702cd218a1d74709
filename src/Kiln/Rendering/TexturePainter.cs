using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// Paints shapes given by signed distances onto a texture, blending over what is there with one pixel of
/// smoothing at the edge. Coordinates are pixels from the top-left, matching the texture's rows.
/// </summary>
public sealed class TexturePainter(Texture target)
{
    public Texture Target { get; } = target;

    /// <summary>Fills where <paramref name="shape"/> is negative (pixel centres are sampled).</summary>
    public TexturePainter Fill(Func<Vector2, float> shape, Color color)
    {
        for (var y = 0; y < Target.Height; y++)
        {
            for (var x = 0; x < Target.Width; x++)
            {
                var coverage = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
        return this;
    }

    /// <summary>Fills every pixel with a vertical gradient, replacing what was there.</summary>
    public TexturePainter Gradient(Color top, Color bottom)
    {
        for (var y = 0; y < Target.Height; y++)
        {
            var c = Color.Lerp(top, bottom, Target.Height == 1 ? 0f : (float)y / (Target.Height - 1));
            for (var x = 0; x < Target.Width; x++)
            {
                Target.Plot(x, y, c);
            }
        }
        return this;
    }

    /// <summary>Marks the texture changed so the GPU copy is refreshed.</summary>
    public Texture Done()
    {
        Target.MarkChanged();
        return Target;
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = (y * Target.Width + x) * 4;
        var p = Target.Pixels;
        var srcA = color.A * coverage;
        var dstA = p[i + 3] / 255f;
        var outA = srcA + dstA * (1f - srcA);
        if (outA <= 0f)
        {
            return;
        }
        p[i] = Mix(p[i], color.R, srcA, dstA, outA);
        p[i + 1] = Mix(p[i + 1], color.G, srcA, dstA, outA);
        p[i + 2] = Mix(p[i + 2], color.B, srcA, dstA, outA);
        p[i + 3] = (byte)Math.Clamp(outA * 255f + 0.5f, 0f, 255f);
    }

    private static byte Mix(byte dst, float src, float srcA, float dstA, float outA)
    {
        var value = (src * srcA + dst / 255f * dstA * (1f - srcA)) / outA;
        return (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);
    }
}

using Kiln.Timing;

namespace ForgeRun.Effects;

/// <summary>
/// The running texture offset of the scrolling surfaces: it falls by speed x frame time every frame and jumps
/// back to 0 once below -100, so it never grows without bound.
/// </summary>
public static class ScrollingOffset
{
    public const float WrapBelow = -100f;

    /// <summary>Moves the offset on by one frame and returns it.</summary>
    public static float Advance(ref float offset, float speed)
    {
        offset -= Time.Delta * speed;
        return offset;
    }

    /// <summary>Brings an offset that has run past <see cref="WrapBelow"/> back to 0.</summary>
    public static void Wrap(ref float offset)
    {
        if (offset < WrapBelow)
        {
            offset = 0f;
        }
    }
}

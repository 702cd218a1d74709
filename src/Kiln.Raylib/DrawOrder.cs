using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Raylib;

/// <summary>
/// The order opaque batches are drawn in. What everything stands on (the ground, the road: wider than anything
/// that casts a shadow) goes after the rest, so where an object covers it the depth test turns its pixels away
/// before they are shaded: a software rasteriser then shades the ground under the road once instead of twice.
/// Opaque pixels come out the same in any order the depth test decides, and the order within each part is kept.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Whether a box of these world bounds is drawn after the rest: wider, across or along, than a shadow caster.</summary>
    public static bool IsBackdrop(Vector3 min, Vector3 max) => MathF.Max(max.X - min.X, max.Z - min.Z) > Atmosphere.MaxShadowSize;

    /// <summary>
    /// Moves the items <paramref name="isBackdrop"/> picks to the end of <paramref name="items"/>, each part in
    /// the order it had; <paramref name="scratch"/> is left empty.
    /// </summary>
    public static void BackdropsLast<T>(List<T> items, List<T> scratch, Predicate<T> isBackdrop)
    {
        scratch.Clear();
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (isBackdrop(item))
            {
                scratch.Add(item);
            }
            else
            {
                items[kept++] = item;
            }
        }
        for (var i = 0; i < scratch.Count; i++)
        {
            items[kept + i] = scratch[i];
        }
        scratch.Clear();
    }
}

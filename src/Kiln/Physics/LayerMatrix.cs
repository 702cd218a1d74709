/*
 * Holds one bit mask per layer, where bit b of mask a means the two meet; Set writes both
 * directions, so Collides needs to read only one.
 */
using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>Which layers meet which, for solid contacts, trigger contacts and nothing else (ray casts use masks).</summary>
internal static class LayerMatrix
{
    private static readonly int[] Masks = new int[Layers.Count];

    static LayerMatrix() => Reset();

    /// <summary>
    /// The unsigned cast makes a negative layer huge, so one comparison rejects both ends, and a
    /// layer out of range meets nothing.
    /// </summary>
    public static bool Collides(int a, int b) => (uint)a < Layers.Count && (uint)b < Layers.Count && (Masks[a] & (1 << b)) != 0;

    public static void Set(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(a), $"layers go from 0 to {Layers.Count - 1}, got {a} and {b}");
        }
        var before = Masks[a];
        if (collide)
        {
            Masks[a] |= 1 << b;
            Masks[b] |= 1 << a;
        }
        else
        {
            // Set(2, 5, false) clears bit 5 of mask 2, then bit 2 of mask 5.
            Masks[a] &= ~(1 << b);
            Masks[b] &= ~(1 << a);
        }
        // Both masks change together, so comparing one is enough to skip a needless refilter.
        if (Masks[a] != before)
        {
            PhysicsSimulation.RefilterPairs();
        }
    }

    /// <summary>
    /// -1 has all 32 bits set, so every layer meets every layer, itself included.
    /// </summary>
    public static void Reset() => Array.Fill(Masks, -1);
}

/*
 * Pairs the game's keys with raylib's in one table, built once at type initialisation, and derives
 * from it an array indexed by raylib's number. RaylibInput walks the pairs for repeats and
 * releases, and looks up queued key numbers through the array.
 */
using Kiln.Input;
using Raylib_cs;

namespace Kiln.Raylib;

/// <summary>The keys the game reads, by raylib's key numbers (which are the window library's too).</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Must stay declared above ByNumber: static initialisers run in textual order, and BuildLookup
    /// would otherwise loop over null.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();

    private static readonly Key[] ByNumber = BuildLookup();

    /// <summary>The game's key for raylib's key number; <see cref="Key.None"/> for the keys it does not read.</summary>
    public static Key FromNumber(int number) => (uint)number < ByNumber.Length ? ByNumber[number] : Key.None;

    private static Key[] BuildLookup()
    {
        // Slots that no pair fills keep the zero value, so Key.None has to be zero; a mapped
        // number above 511 would throw.
        var lookup = new Key[512];
        foreach (var (key, raylibKey) in Map)
        {
            lookup[(int)raylibKey] = key;
        }
        return lookup;
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.F1, KeyboardKey.F1),
            (Key.F2, KeyboardKey.F2),
            (Key.F3, KeyboardKey.F3),
            (Key.F12, KeyboardKey.F12),
        };
        // Relies on both enums numbering their letters consecutively: i = 2 must land on C in
        // each.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        return [.. map];
    }
}

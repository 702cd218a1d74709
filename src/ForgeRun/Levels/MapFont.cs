/*
 * Turns label text into small filled squares on a texture. Draw looks up each character's pattern
 * in a fixed table, has MapCanvas.FillRect paint one square per lit pixel, then steps right by one
 * character cell. Width computes the same layout without drawing, so a caller can place a label
 * beforehand; the two must agree on the one-pixel gap between characters.
 */
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Levels;

/// <summary>A 3x5 pixel font for the level map's labels: digits, signs and capital letters.</summary>
internal static class MapFont
{
    /// <summary>
    /// Also the row stride Draw uses to split a pattern string, so changing it means redrawing
    /// every glyph.
    /// </summary>
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    // Each glyph is five rows of three pixels, top first; '#' is lit.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "###" + "#.#" + "#.#" + "#.#" + "###",
        ['1'] = ".#." + "##." + ".#." + ".#." + "###",
        ['2'] = "###" + "..#" + "###" + "#.." + "###",
        ['3'] = "###" + "..#" + ".##" + "..#" + "###",
        ['4'] = "#.#" + "#.#" + "###" + "..#" + "..#",
        ['5'] = "###" + "#.." + "###" + "..#" + "###",
        ['6'] = "###" + "#.." + "###" + "#.#" + "###",
        ['7'] = "###" + "..#" + ".#." + ".#." + ".#.",
        ['8'] = "###" + "#.#" + "###" + "#.#" + "###",
        ['9'] = "###" + "#.#" + "###" + "..#" + "###",
        ['+'] = "..." + ".#." + "###" + ".#." + "...",
        ['-'] = "..." + "..." + "###" + "..." + "...",
        ['.'] = "..." + "..." + "..." + "..." + ".#.",
        ['x'] = "..." + "#.#" + ".#." + "#.#" + "...",
        ['?'] = "###" + "..#" + ".##" + "..." + ".#.",
        ['A'] = ".#." + "#.#" + "###" + "#.#" + "#.#",
        ['B'] = "##." + "#.#" + "##." + "#.#" + "##.",
        ['C'] = "###" + "#.." + "#.." + "#.." + "###",
        ['D'] = "##." + "#.#" + "#.#" + "#.#" + "##.",
        ['E'] = "###" + "#.." + "##." + "#.." + "###",
        ['F'] = "###" + "#.." + "##." + "#.." + "#..",
        ['G'] = "###" + "#.." + "#.#" + "#.#" + "###",
        ['H'] = "#.#" + "#.#" + "###" + "#.#" + "#.#",
        ['I'] = "###" + ".#." + ".#." + ".#." + "###",
        ['K'] = "#.#" + "#.#" + "##." + "#.#" + "#.#",
        ['L'] = "#.." + "#.." + "#.." + "#.." + "###",
        ['M'] = "#.#" + "###" + "###" + "#.#" + "#.#",
        ['N'] = "##." + "#.#" + "#.#" + "#.#" + "#.#",
        ['O'] = "###" + "#.#" + "#.#" + "#.#" + "###",
        ['P'] = "###" + "#.#" + "###" + "#.." + "#..",
        ['R'] = "##." + "#.#" + "##." + "#.#" + "#.#",
        ['S'] = "###" + "#.." + "###" + "..#" + "###",
        ['T'] = "###" + ".#." + ".#." + ".#." + ".#.",
        ['U'] = "#.#" + "#.#" + "#.#" + "#.#" + "###",
        ['V'] = "#.#" + "#.#" + "#.#" + "#.#" + ".#.",
        ['W'] = "#.#" + "#.#" + "###" + "###" + "#.#",
        ['Y'] = "#.#" + "#.#" + ".#." + ".#." + ".#.",
        ['Z'] = "###" + "..#" + ".#." + "#.." + "###",
    };

    /// <summary>The width in pixels of <paramref name="text"/> drawn at <paramref name="scale"/>.</summary>
    public static int Width(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * scale;

    /// <summary>Draws the text with its top-left corner at (x, y); letters it lacks are left as gaps.</summary>
    public static void Draw(Texture target, string text, int x, int y, int scale, Color color)
    {
        foreach (var ch in text)
        {
            // The exact character is tried before its capital because 'x' has a glyph of its own
            // while 'X' has none; capitalising first would lose it. Other small letters, such as
            // 'a', fall back to 'A'.
            if (Glyphs.TryGetValue(Glyphs.ContainsKey(ch) ? ch : char.ToUpperInvariant(ch), out var glyph))
            {
                for (var i = 0; i < glyph.Length; i++)
                {
                    if (glyph[i] == '#')
                    {
                        // Index i becomes a column by remainder and a row by whole division: at
                        // scale 2, i = 7 is column 1, row 2, so the square starts at x + 2, y + 4.
                        MapCanvas.FillRect(target, x + i % GlyphWidth * scale, y + i / GlyphWidth * scale, scale, scale, color);
                    }
                }
            }
            // Runs for characters without a glyph too, which is how a space gets its gap. At scale
            // 2 each step is 8 pixels, yet Width gives 14 for two characters, since it drops the
            // gap after the last.
            x += (GlyphWidth + 1) * scale;
        }
    }
}

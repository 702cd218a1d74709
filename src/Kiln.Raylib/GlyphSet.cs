namespace Kiln.Raylib;

/// <summary>
/// The characters the text font is loaded with, and those drawn since that it lacks, which the next load adds. Plain
/// ASCII is always there; the rest comes from the texts the host names before the first load and from what is drawn.
/// </summary>
internal sealed class GlyphSet
{
    /// <summary>A bound on the font's atlas: past it a new character draws as the font's fallback glyph.</summary>
    public const int MaxGlyphs = 1024;

    private const int FirstPrintable = 32;
    private const int LastAscii = 126;

    private readonly bool[] known = new bool[char.MaxValue + 1];
    private readonly List<int> held = [];
    private readonly List<int> pending = [];

    public GlyphSet()
    {
        for (var c = FirstPrintable; c <= LastAscii; c++)
        {
            known[c] = true;
            held.Add(c);
        }
    }

    /// <summary>How many characters the next load holds.</summary>
    public int Count => held.Count;

    /// <summary>Characters drawn that the loaded font lacks.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Before the font is loaded: the characters of <paramref name="text"/> go into the first load.</summary>
    public void Include(ReadOnlySpan<char> text)
    {
        Note(text);
        TakePending();
    }

    /// <summary>
    /// While drawing: remembers the characters of <paramref name="text"/> the font lacks. Allocates nothing once a
    /// text's characters are known, and ASCII costs one comparison.
    /// </summary>
    public void Note(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c <= LastAscii || known[c])
            {
                continue;
            }
            // Characters outside the basic plane (a surrogate pair) and controls have no glyph to load.
            if (char.IsSurrogate(c) || char.IsControl(c) || held.Count + pending.Count >= MaxGlyphs)
            {
                continue;
            }
            known[c] = true;
            pending.Add(c);
        }
    }

    /// <summary>Moves the characters noted since the last load into the set; false when there were none.</summary>
    public bool TakePending()
    {
        if (pending.Count == 0)
        {
            return false;
        }
        held.AddRange(pending);
        pending.Clear();
        return true;
    }

    /// <summary>The code points to load, in the order they came.</summary>
    public int[] CodePoints() => [.. held];

    /// <summary>Whether the next load holds <paramref name="c"/>.</summary>
    public bool Holds(char c) => c is >= (char)FirstPrintable and <= (char)LastAscii || (known[c] && !pending.Contains(c));
}

using System.Text;
using Raylib_cs;

namespace Kiln.Raylib.Ui;

/// <summary>The font the UI draws with, and how its text is handed to raylib without allocating.</summary>
internal static class UiFont
{
    /// <summary>Longest run of text drawn or measured at once; longer lines are cut (no UI line comes near it).</summary>
    public const int MaxBytes = 2048;

    public static Font Font => FontLibrary.Font;

    /// <summary>raylib's built-in font needs letter spacing; a real font's own advances are right as they are.</summary>
    public static float Spacing(float fontSize) => FontLibrary.HasSystemFont ? 0f : fontSize / 10f;

    /// <summary>Writes the text as zero-terminated UTF-8 into <paramref name="buffer"/>, noting the characters the font lacks.</summary>
    public static void Encode(ReadOnlySpan<char> text, Span<byte> buffer)
    {
        // A character the font lacks is added at the next frame's start.
        FontLibrary.Glyphs.Note(text);
        var room = buffer.Length - 1;
        if (Encoding.UTF8.GetMaxByteCount(text.Length) > room)
        {
            text = text[..Math.Min(text.Length, room / 3)];
        }
        var written = Encoding.UTF8.GetBytes(text, buffer);
        buffer[written] = 0;
    }
}

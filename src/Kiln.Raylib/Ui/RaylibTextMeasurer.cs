using Kiln.Ui;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Ui;

/// <summary>Measures text with the font the UI is drawn with, so wrapping and automatic sizing match the screen.</summary>
internal sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return 0f;
        }
        Span<byte> buffer = stackalloc byte[UiFont.MaxBytes];
        UiFont.Encode(text, buffer);
        fixed (byte* bytes = buffer)
        {
            return MeasureTextEx(UiFont.Font, (sbyte*)bytes, fontSize, UiFont.Spacing(fontSize)).X;
        }
    }
}

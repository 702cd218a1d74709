namespace Kiln.Ui;

/// <summary>Measures text as the renderer will draw it, so labels can wrap and size themselves.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of a single line of text at the given font size, in the same units as the size.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);
}

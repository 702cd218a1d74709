namespace Kiln.Ui;

/// <summary>A fixed advance per character (half the font size), so layout without a window is repeatable.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float AdvancePerSize = 0.5f;

    public static readonly HeadlessTextMeasurer Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * AdvancePerSize;
}

namespace Kiln.Rendering;

/// <summary>Reads a <see cref="TextAlignment"/> as a column and a row.</summary>
public static class TextPlacement
{
    /// <summary>0 for the left side, 1 for the middle, 2 for the right side.</summary>
    public static int Column(this TextAlignment alignment) => (int)alignment % 3;

    /// <summary>0 for the top, 1 for the middle, 2 for the bottom.</summary>
    public static int Row(this TextAlignment alignment) => (int)alignment / 3;
}

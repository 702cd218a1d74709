namespace Kiln.Rendering;

/// <summary>Where a line of text sits across its rectangle.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

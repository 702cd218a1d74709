namespace Kiln.Rendering;

/// <summary>
/// Where text sits in its rectangle, row by row from the top. A 3D label uses only the side; a UI label
/// uses both the side and the height.
/// </summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

namespace Kiln.Ui;

/// <summary>Where a fill starts: the side a horizontal or vertical fill grows from, or the direction a radial sweep starts at.</summary>
public enum FillStart
{
    Bottom,
    Left,
    Top,
    Right,
}

namespace Kiln.Ui;

public enum FillShape
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, a full turn at a fill amount of 1.</summary>
    Radial,
}

namespace Kiln.Ui;

public enum ImageMode
{
    /// <summary>The whole picture (or colour) over the rectangle.</summary>
    Whole,

    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}

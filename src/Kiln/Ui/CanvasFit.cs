namespace Kiln.Ui;

/// <summary>How a canvas turns its design size into window pixels.</summary>
public enum CanvasFit
{
    /// <summary>The whole reference area fits in the window; the canvas grows along the longer side.</summary>
    Expand,

    /// <summary>Blends between matching the width (0) and the height (1) of the reference, logarithmically.</summary>
    BlendWidthHeight,
}

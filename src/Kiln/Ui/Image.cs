using Kiln.Rendering;

namespace Kiln.Ui;

/// <summary>A picture, or a plain colour when there is none, drawn whole or filled by an amount.</summary>
public sealed class Image : UiVisual
{
    public Texture? Picture;

    public ImageMode Mode = ImageMode.Whole;

    public FillShape FillShape = FillShape.Horizontal;

    public FillStart FillStart = FillStart.Left;

    /// <summary>For a radial fill: whether the sweep runs clockwise from its origin.</summary>
    public bool SweepsClockwise = true;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool KeepAspect;

    /// <summary>Rounded corners for a plain-colour image, in canvas units.</summary>
    public float CornerRadius;

    private float fillAmount = 1f;

    /// <summary>From 0 (nothing shown) to 1 (all of it); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

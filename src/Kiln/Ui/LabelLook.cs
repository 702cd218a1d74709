using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Ui;

/// <summary>
/// Everything that decides the pixels an outlined label puts on the screen: its text and how it is broken into
/// lines, its size, place and alignment, and its colours, outline and shadow. Two looks are equal only when the
/// label would be drawn the same, pixel for pixel; a picture drawn for one look may stand in for the label while
/// it keeps that look.
/// </summary>
public readonly record struct LabelLook(
    string Text,
    Rect Area,
    float Scale,
    float FontSize,
    int LineCount,
    TextAlignment Alignment,
    bool Wrap,
    int MeasureVersion,
    Color Color,
    float OutlineWidth,
    Color OutlineColor,
    Vector2 ShadowOffset,
    Color ShadowColor)
{
    /// <summary>
    /// True for a label worth drawing once into a picture: an outline (eight extra copies of the text) on text that
    /// shows, and no caret (an input field being typed into changes at every key).
    /// </summary>
    public static bool Suits(Label label) =>
        !string.IsNullOrEmpty(label.Text) && label.OutlineWidth > 0f && label.OutlineColor.A > 0f && label.DrawColor.A > 0f && label.CaretIndex < 0 && label.Lines.Count > 0;

    /// <summary>The look of <paramref name="label"/> laid out in <paramref name="rect"/>, as of the last layout.</summary>
    public static LabelLook Of(Label label, UiRect rect) => new(
        label.Text ?? "",
        rect.ScreenRect,
        rect.ScreenScale.Y,
        label.ResolvedFontSize,
        label.Lines.Count,
        label.Alignment,
        label.Wrap,
        TextMeasure.Version,
        label.DrawColor,
        label.OutlineWidth,
        label.OutlineColor,
        label.ShadowOffset,
        label.ShadowColor);
}

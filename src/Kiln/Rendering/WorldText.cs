using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Ui;

namespace Kiln.Rendering;

/// <summary>
/// A text label standing in the world (mold levels, gate values): it faces the screen, keeps its size in
/// world units so it shrinks with distance, and is not drawn when its object is behind the camera. Nearer solid
/// objects hide it (it is drawn at its <see cref="OcclusionDepth"/> against the scene's depth), and a label too
/// small to read fades out (<see cref="OpacityAt"/>) instead of piling up with its neighbours.
/// </summary>
public sealed class WorldText : Component
{
    private static readonly List<WorldText> ActiveLabels = [];

    public string Text = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize = 1f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>The label's rectangle in world units; the text is aligned within its width.</summary>
    public Vector2 RectSize = new(4f, 1f);

    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits the rectangle's width.</summary>
    public bool AutoSize;

    public float MinFontSize = 0.2f;

    /// <summary>
    /// How much larger than the others the first line is drawn: a gate's value above its name reads first.
    /// Fitting to the rectangle takes it into account.
    /// </summary>
    public float LeadLineScale = 1f;

    /// <summary>
    /// The line height in pixels a far label is held at, so that what matters (a gate's value) can be read from
    /// the moment it is worth steering for; 0 keeps the world size. It is held up to twice its world size: farther
    /// away it shrinks and fades as usual, so the horizon does not fill with labels.
    /// </summary>
    public float MinLinePixels;

    /// <summary>Width of the dark rim around every glyph, in line heights; 0 draws the soft drop shadow instead.</summary>
    public float OutlineWidth;

    public Color OutlineColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>Line height in pixels at or below which a label is too small to read and is not drawn.</summary>
    public const float UnreadablePixels = 6f;

    /// <summary>Line height in pixels from which a label is drawn at full strength; smaller ones fade.</summary>
    public const float ReadablePixels = 11f;

    /// <summary>How far in front of the face it is printed on a label still counts as lying on it, in world units.</summary>
    public const float SurfaceLead = 0.15f;

    /// <summary>Distance between the baselines of two lines, in line heights.</summary>
    public const float LineSpacing = 1.1f;

    /// <summary>How strongly a label with lines <paramref name="linePixels"/> high on screen is drawn, 0..1.</summary>
    public static float OpacityAt(float linePixels) =>
        Math.Clamp((linePixels - UnreadablePixels) / (ReadablePixels - UnreadablePixels), 0f, 1f);

    /// <summary>
    /// The depth from the camera that the label is drawn at when <paramref name="viewDepth"/> away with
    /// <paramref name="lines"/> lines: brought forward by half its height and <see cref="SurfaceLead"/>, because
    /// a label usually lies on an upright face seen from above, whose upper part is nearer than the label's
    /// centre. Anything solid nearer than that hides it; the face it is printed on never does.
    /// </summary>
    public float OcclusionDepth(float viewDepth, int lines)
    {
        var height = HeightOf(FontSize * MathF.Abs(Transform.WorldScale.Y), lines);
        return viewDepth - height * 0.5f - SurfaceLead;
    }

    /// <summary>The height of a block of <paramref name="lines"/> lines, each <paramref name="lineHeight"/> high, in the same units.</summary>
    public static float BlockHeight(float lineHeight, int lines) => lineHeight * (1f + LineSpacing * (Math.Max(lines, 1) - 1));

    /// <summary>The height of this label's block of <paramref name="lines"/> lines whose plain lines are <paramref name="lineHeight"/> high, its first line scaled by <see cref="LeadLineScale"/>.</summary>
    public float HeightOf(float lineHeight, int lines)
    {
        lines = Math.Max(lines, 1);
        var lead = lineHeight * LeadLineScale;
        return lines == 1 ? lead : lead * LineSpacing + BlockHeight(lineHeight, lines - 1);
    }

    /// <summary>How many times a plain line's height line <paramref name="line"/> is drawn at.</summary>
    public float LineScale(int line) => line == 0 ? LeadLineScale : 1f;

    /// <summary>
    /// The pixel height plain lines are drawn at when their fitted world size is <paramref name="fittedPixels"/>
    /// high on screen: held at <see cref="MinLinePixels"/> down to half that, below which it shrinks from twice the
    /// world size, so the size never jumps.
    /// </summary>
    public float DrawnLinePixels(float fittedPixels)
    {
        if (MinLinePixels <= 0f || fittedPixels >= MinLinePixels)
        {
            return fittedPixels;
        }
        return MathF.Min(MinLinePixels, fittedPixels * 2f);
    }

    /// <summary>
    /// The screen rectangle (pixels from the bottom-left) that the text takes through <paramref name="camera"/>,
    /// measured with the current text measurer at the size it is drawn at, and how strongly it is drawn there
    /// (<see cref="OpacityAt"/>). False when it has no text or is behind the camera.
    /// </summary>
    public bool TryGetScreenBox(Camera camera, out Rect box, out float opacity)
    {
        box = default;
        opacity = 0f;
        if (string.IsNullOrEmpty(Text) || FontSize <= 0f || !TryProject(camera, out var centre, out var pixelsPerUnit) || pixelsPerUnit <= 0f)
        {
            return false;
        }
        var measurer = TextMeasure.Current;
        var baseSize = FontSize * pixelsPerUnit;
        var widest = 0f;
        var lines = 0;
        var rest = Text.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            widest = MathF.Max(widest, measurer.Width(end < 0 ? rest : rest[..end], baseSize) * LineScale(lines));
            lines++;
            if (end < 0)
            {
                break;
            }
            rest = rest[(end + 1)..];
        }
        var fitted = FittedFontSize(widest / pixelsPerUnit);
        var size = DrawnLinePixels(fitted * pixelsPerUnit);
        var width = widest * size / baseSize;
        var height = HeightOf(size, lines);
        box = new Rect(centre.X + LineStart(width, RectSize.X * pixelsPerUnit), centre.Y - height * 0.5f, width, height);
        opacity = OpacityAt(size);
        return true;
    }

    /// <summary>The labels to draw this frame.</summary>
    public static IReadOnlyList<WorldText> Active => ActiveLabels;

    /// <summary>
    /// Where and how large the label appears through <paramref name="camera"/>: the screen point of its centre
    /// (pixels from the bottom-left, with its depth from the camera in Z) and the pixel height of a line. False
    /// when it is behind the camera.
    /// </summary>
    public bool TryProject(Camera camera, out Vector3 screenPoint, out float pixelsPerUnit)
    {
        screenPoint = camera.WorldToScreen(Transform.Position);
        if (screenPoint.Z <= camera.NearClip)
        {
            pixelsPerUnit = 0f;
            return false;
        }
        var visibleHeight = 2f * screenPoint.Z * MathF.Tan(camera.FieldOfView * MathUtil.RadiansPerDegree * 0.5f);
        var scale = Transform.WorldScale.Y;
        pixelsPerUnit = Kiln.Hosting.Engine.Window.Height / visibleHeight * MathF.Abs(scale);
        return true;
    }

    /// <summary>
    /// The line height in world units to draw at: <see cref="FontSize"/>, or with <see cref="AutoSize"/>
    /// the largest size up to it whose text (<paramref name="widthAtFontSize"/> wide at FontSize) fits the rectangle.
    /// </summary>
    public float FittedFontSize(float widthAtFontSize)
    {
        if (!AutoSize || widthAtFontSize <= RectSize.X || widthAtFontSize <= 0f)
        {
            return FontSize;
        }
        return MathF.Max(MinFontSize, FontSize * RectSize.X / widthAtFontSize);
    }

    /// <summary>Left edge offset of a line of the given width from the rectangle's centre, in the same units.</summary>
    public float LineStart(float lineWidth, float rectWidth) => Alignment.Column() switch
    {
        0 => -rectWidth * 0.5f,
        2 => rectWidth * 0.5f - lineWidth,
        _ => -lineWidth * 0.5f,
    };

    protected internal override void Enabled() => ActiveLabels.Add(this);

    protected internal override void Disabled() => ActiveLabels.Remove(this);
}

using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Rendering;

/// <summary>
/// A text label standing in the world (mold levels, gate values): it faces the screen, keeps its size in
/// world units so it shrinks with distance, and is not drawn when its object is behind the camera.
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

    /// <summary>The labels to draw this frame.</summary>
    public static IReadOnlyList<WorldText> Active => ActiveLabels;

    /// <summary>
    /// Where and how large the label appears through <paramref name="camera"/>: the screen point of its centre
    /// (pixels from the bottom-left) and the pixel height of a line. False when it is behind the camera.
    /// </summary>
    public bool TryProject(Camera camera, out Vector2 screenCenter, out float pixelsPerUnit)
    {
        var point = camera.WorldToScreen(Transform.Position);
        if (point.Z <= camera.NearClip)
        {
            screenCenter = default;
            pixelsPerUnit = 0f;
            return false;
        }
        screenCenter = new Vector2(point.X, point.Y);
        var visibleHeight = 2f * point.Z * MathF.Tan(camera.FieldOfView * MathUtil.RadiansPerDegree * 0.5f);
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

using System.Numerics;
using System.Text;
using Kiln.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnCamera = Kiln.Rendering.Camera;

namespace Kiln.Raylib;

/// <summary>
/// Draws the world labels over the 3D scene in screen space, at their projected size (so they shrink with
/// distance) with the large loaded font for crisp edges, and skips those behind the camera. Each label is tested
/// against the scene's depth at its occlusion depth, so nearer solid objects hide it, and fades out when too small
/// to read.
/// </summary>
internal sealed unsafe class WorldTextPass : IOverlayPass
{
    private const float Spacing = 0.04f;

    /// <summary>The line height in pixels from which a label's rim is drawn; smaller lines get the drop shadow.</summary>
    private const float RimPixels = 13f;
    private static readonly Raylib_cs.Color Shadow = new(0, 0, 0, 110);

    // Four ways around a glyph, a little further down than up, so the rim also reads as a drop shadow; four copies
    // close a rim as thin as these, at half the cost of eight in a software rasteriser.
    private static readonly Vector2[] RimDirections =
    [
        new(-0.8f, -0.8f), new(0.8f, -0.8f), new(-0.8f, 1.1f), new(0.8f, 1.1f),
    ];

    // Labels keep their UTF-8 bytes until their text changes, so drawing does not encode every frame.
    private readonly Dictionary<WorldText, (string Text, byte[][] Lines)> encoded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Projected> visible = [];
    private static readonly Comparison<Projected> FarToNear = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    public RenderPasses Pass => RenderPasses.WorldText;

    public void Draw()
    {
        var camera = KilnCamera.Primary;
        var labels = WorldText.Active;
        if (camera is null || labels.Count == 0)
        {
            if (encoded.Count > 0 && labels.Count == 0)
            {
                encoded.Clear();
            }
            return;
        }
        // Far labels first, so that near ones are drawn over them.
        visible.Clear();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!string.IsNullOrEmpty(label.Text) && label.TryProject(camera, out var centre, out var pixelsPerUnit))
            {
                visible.Add(new Projected(label, centre, pixelsPerUnit, Vector3.DistanceSquared(label.Transform.Position, camera.Transform.Position)));
            }
        }
        visible.Sort(FarToNear);
        var font = FontLibrary.Font;
        var screenHeight = GetScreenHeight();
        BeginDepthTested(GetScreenWidth(), screenHeight);
        for (var i = 0; i < visible.Count; i++)
        {
            var (label, centre, pixelsPerUnit, _) = visible[i];
            var lines = Utf8Lines(label);
            var baseSize = label.FontSize * pixelsPerUnit;
            if (baseSize < 2f || baseSize > 2000f)
            {
                continue;
            }
            // Fit on the widest line; every line is then placed by the label's alignment on its own.
            var widest = 0f;
            for (var l = 0; l < lines.Length; l++)
            {
                fixed (byte* text = lines[l])
                {
                    widest = MathF.Max(widest, MeasureTextEx(font, (sbyte*)text, baseSize, baseSize * Spacing).X * label.LineScale(l));
                }
            }
            var fitted = label.FittedFontSize(widest / pixelsPerUnit);
            var size = label.DrawnLinePixels(fitted * pixelsPerUnit);
            var opacity = WorldText.OpacityAt(size);
            if (opacity <= 0f)
            {
                continue;
            }
            // Flatten the glyphs onto the label's depth, so the depth test against the scene decides what hides it.
            Rlgl.PushMatrix();
            Rlgl.Translatef(0f, 0f, -DepthBufferNdc(camera, label.OcclusionDepth(centre.Z, lines.Length)));
            Rlgl.Scalef(1f, 1f, 0f);
            var y = screenHeight - centre.Y - label.HeightOf(size, lines.Length) * 0.5f;
            var ink = Faded(Coordinates.ToRaylib(label.Color), opacity);
            var rim = Faded(Coordinates.ToRaylib(label.OutlineColor), opacity);
            for (var l = 0; l < lines.Length; l++)
            {
                var lineSize = size * label.LineScale(l);
                fixed (byte* text = lines[l])
                {
                    var width = MeasureTextEx(font, (sbyte*)text, lineSize, lineSize * Spacing).X;
                    var x = centre.X + label.LineStart(width, label.RectSize.X * pixelsPerUnit);
                    // Below RimPixels a rim is a pixel wide either way: the one drop shadow reads the same for a
                    // quarter of the glyphs.
                    if (label.OutlineWidth > 0f && rim.A > 0 && lineSize >= RimPixels)
                    {
                        var reach = MathF.Max(1f, lineSize * label.OutlineWidth);
                        for (var d = 0; d < RimDirections.Length; d++)
                        {
                            DrawTextPro(font, (sbyte*)text, new Vector2(x, y) + RimDirections[d] * reach, Vector2.Zero, 0f, lineSize, lineSize * Spacing, rim);
                        }
                    }
                    else
                    {
                        var offset = MathF.Max(1f, lineSize * 0.06f);
                        DrawTextPro(font, (sbyte*)text, new Vector2(x + offset, y + offset), Vector2.Zero, 0f, lineSize, lineSize * Spacing, Faded(Shadow, opacity));
                    }
                    DrawTextPro(font, (sbyte*)text, new Vector2(x, y), Vector2.Zero, 0f, lineSize, lineSize * Spacing, ink);
                }
                y += lineSize * WorldText.LineSpacing;
            }
            Rlgl.PopMatrix();
        }
        EndDepthTested();
        visible.Clear();
        if (encoded.Count > labels.Count * 2 + 16)
        {
            encoded.Clear();
        }
    }

    // The scene's depth buffer is still there after the 3D pass: test against it without writing, under a
    // projection whose depth is the glyphs' Z (so a Z of -ndc lands exactly where the scene's depth is ndc).
    private static void BeginDepthTested(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
    }

    private static void EndDepthTested()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The normalised depth the 3D pass stores for a point <paramref name="viewDepth"/> in front of the camera.</summary>
    private static float DepthBufferNdc(KilnCamera camera, float viewDepth)
    {
        float near = camera.NearClip, far = camera.FarClip;
        var depth = MathF.Max(viewDepth, near);
        return Math.Clamp((far + near) / (far - near) - 2f * far * near / ((far - near) * depth), -1f, 1f);
    }

    private static Raylib_cs.Color Faded(Raylib_cs.Color color, float opacity) =>
        new(color.R, color.G, color.B, (byte)(color.A * opacity));

    /// <summary>The label's lines as zero-terminated UTF-8, made again only when its text changes.</summary>
    private byte[][] Utf8Lines(WorldText label)
    {
        if (encoded.TryGetValue(label, out var entry) && ReferenceEquals(entry.Text, label.Text))
        {
            return entry.Lines;
        }
        FontLibrary.Glyphs.Note(label.Text);
        var split = label.Text.Split('\n');
        var lines = new byte[split.Length][];
        for (var i = 0; i < split.Length; i++)
        {
            lines[i] = new byte[Encoding.UTF8.GetByteCount(split[i]) + 1];
            Encoding.UTF8.GetBytes(split[i], lines[i]);
        }
        encoded[label] = (label.Text, lines);
        return lines;
    }

    private readonly record struct Projected(WorldText Label, Vector3 Centre, float PixelsPerUnit, float DistanceSquared);
}

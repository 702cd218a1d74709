using System.Numerics;
using System.Text;
using Kiln.Rendering;
using static Raylib_cs.Raylib;
using KilnCamera = Kiln.Rendering.Camera;

namespace Kiln.Raylib;

/// <summary>
/// Draws the world labels over the 3D scene in screen space, at their projected size (so they shrink with
/// distance) with the large loaded font for crisp edges, and skips those behind the camera.
/// </summary>
internal sealed unsafe class WorldTextPass : IOverlayPass
{
    private const float Spacing = 0.04f;
    private static readonly Raylib_cs.Color Shadow = new(0, 0, 0, 110);

    // Labels keep their UTF-8 bytes until their text changes, so drawing does not encode every frame.
    private readonly Dictionary<WorldText, (string Text, byte[] Utf8)> encoded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Projected> visible = [];
    private static readonly Comparison<Projected> FarToNear = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    public void Draw()
    {
        var camera = KilnCamera.Main;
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
        for (var i = 0; i < visible.Count; i++)
        {
            var (label, centre, pixelsPerUnit, _) = visible[i];
            var bytes = Utf8(label);
            fixed (byte* text = bytes)
            {
                var baseSize = label.FontSize * pixelsPerUnit;
                if (baseSize < 2f || baseSize > 2000f)
                {
                    continue;
                }
                var measured = MeasureTextEx(font, (sbyte*)text, baseSize, baseSize * Spacing);
                var fitted = label.FittedFontSize(measured.X / pixelsPerUnit);
                var size = fitted * pixelsPerUnit;
                var width = measured.X * fitted / label.FontSize;
                var x = centre.X + label.LineStart(width, label.RectSize.X * pixelsPerUnit);
                var top = screenHeight - centre.Y - size * 0.5f;
                var offset = MathF.Max(1f, size * 0.06f);
                DrawTextPro(font, (sbyte*)text, new Vector2(x + offset, top + offset), Vector2.Zero, 0f, size, size * Spacing, Shadow);
                DrawTextPro(font, (sbyte*)text, new Vector2(x, top), Vector2.Zero, 0f, size, size * Spacing, Coordinates.ToRaylib(label.Color));
            }
        }
        visible.Clear();
        if (encoded.Count > labels.Count * 2 + 16)
        {
            encoded.Clear();
        }
    }

    private byte[] Utf8(WorldText label)
    {
        if (encoded.TryGetValue(label, out var entry) && ReferenceEquals(entry.Text, label.Text))
        {
            return entry.Utf8;
        }
        var bytes = new byte[Encoding.UTF8.GetByteCount(label.Text) + 1];
        Encoding.UTF8.GetBytes(label.Text, bytes);
        encoded[label] = (label.Text, bytes);
        return bytes;
    }

    private readonly record struct Projected(WorldText Label, Vector2 Centre, float PixelsPerUnit, float DistanceSquared);
}

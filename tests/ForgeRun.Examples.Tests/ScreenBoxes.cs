using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Tests;

/// <summary>Where things appear on the screen through the main camera, for tests of what a player can read.</summary>
public static class ScreenBoxes
{
    /// <summary>The window sizes the games are looked at in: the portrait default, a larger portrait and a landscape one.</summary>
    public static TheoryData<int, int> WindowSizes() => new() { { 540, 960 }, { 720, 1280 }, { 1280, 720 } };

    /// <summary>The screen rectangle around every mesh drawn under <paramref name="root"/>.</summary>
    public static Rect Of(SceneObject root)
    {
        var camera = Camera.Primary!;
        Rect? all = null;
        foreach (var renderer in root.FindAllDown<MeshRenderer>())
        {
            if (!renderer.SceneObject.IsActiveInTree || renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var (min, max) = mesh.Bounds;
            if (camera.TryProjectBox(renderer.Transform, (min + max) * 0.5f, max - min, out var box))
            {
                all = all is { } so ? Union(so, box) : box;
            }
        }
        return all ?? throw new InvalidOperationException($"{root.Name} draws nothing on screen");
    }

    /// <summary>The screen rectangle of a label's text as it is drawn; fails when it is not drawn at all.</summary>
    public static Rect Of(WorldText label)
    {
        Assert.True(label.TryGetScreenBox(Camera.Primary!, out var box, out var opacity), $"\"{label.Text}\" is not on screen");
        Assert.True(opacity >= 1f, $"\"{label.Text}\" is drawn at {opacity:0.00} strength only");
        return box;
    }

    /// <summary>The share of <paramref name="a"/>'s area that <paramref name="b"/> covers.</summary>
    public static float Covered(Rect a, Rect b)
    {
        var width = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var height = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return width <= 0f || height <= 0f || a.Width <= 0f || a.Height <= 0f ? 0f : width * height / (a.Width * a.Height);
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}

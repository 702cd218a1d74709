using System.Numerics;
using Kiln.Hosting;
using Kiln.Mathematics;

namespace Kiln.Ui;

/// <summary>The part of the window clear of notches and rounded corners, as anchors a full-screen panel can take.</summary>
public static class SafeArea
{
    /// <summary>The window's safe area in screen pixels (bottom-left origin).</summary>
    public static Rect Pixels => Engine.Window.SafeArea;

    /// <summary>Anchors that make a rectangle under a full-window parent cover exactly the safe area.</summary>
    public static void Anchors(out Vector2 min, out Vector2 max)
    {
        var width = Engine.Window.Width;
        var height = Engine.Window.Height;
        if (width <= 0 || height <= 0)
        {
            min = Vector2.Zero;
            max = Vector2.One;
            return;
        }
        var safe = Engine.Window.SafeArea;
        min = new Vector2(safe.X / width, safe.Y / height);
        max = new Vector2(safe.XMax / width, safe.YMax / height);
    }
}

using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Ui;

/// <summary>The shown part of a filled image. Rectangles use the bottom-left origin; texture coordinates run 0..1 from the bottom-left.</summary>
public static class FillGeometry
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows, and the matching texture coordinates.</summary>
    public static Rect Linear(Rect rect, FillShape shape, FillStart start, float amount, out Rect uv)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (shape == FillShape.Horizontal)
        {
            var width = rect.Width * amount;
            var fromRight = start == FillStart.Right;
            uv = fromRight ? new Rect(1f - amount, 0f, amount, 1f) : new Rect(0f, 0f, amount, 1f);
            return new Rect(fromRight ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
        }
        var height = rect.Height * amount;
        var fromTop = start == FillStart.Top;
        uv = fromTop ? new Rect(0f, 1f - amount, 1f, amount) : new Rect(0f, 0f, 1f, amount);
        return new Rect(rect.X, fromTop ? rect.YMax - height : rect.Y, rect.Width, height);
    }

    /// <summary>
    /// The outline of a radial fill as a fan: the centre first, then the boundary from the start of the sweep to its end.
    /// Nothing is written for an amount of 0.
    /// </summary>
    public static void Radial(Rect rect, float amount, FillStart start, bool clockwise, List<Vector2> fan)
    {
        fan.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var center = rect.Center;
        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var startAngle = start switch
        {
            FillStart.Bottom => -90f,
            FillStart.Left => 180f,
            FillStart.Top => 90f,
            _ => 0f,
        };
        var sweep = amount * 360f;
        var direction = clockwise ? -1f : 1f;

        // Corners the sweep passes, ordered by how far along the sweep they lie.
        Span<float> cornerDistance = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = Corner(half, i);
            var angle = MathF.Atan2(corner.Y, corner.X) * MathUtil.DegreesPerRadian;
            var along = MathUtil.WrapDegrees((angle - startAngle) * direction);
            if (along > 0f && along < sweep)
            {
                var j = count++;
                while (j > 0 && cornerDistance[j - 1] > along)
                {
                    cornerDistance[j] = cornerDistance[j - 1];
                    order[j] = order[j - 1];
                    j--;
                }
                cornerDistance[j] = along;
                order[j] = i;
            }
        }

        fan.Add(center);
        fan.Add(center + Boundary(half, startAngle));
        for (var k = 0; k < count; k++)
        {
            fan.Add(center + Corner(half, order[k]));
        }
        fan.Add(center + Boundary(half, startAngle + direction * sweep));
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, float aspect)
    {
        if (aspect <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }

    private static Vector2 Corner(Vector2 half, int index) => index switch
    {
        0 => new Vector2(half.X, half.Y),
        1 => new Vector2(-half.X, half.Y),
        2 => new Vector2(-half.X, -half.Y),
        _ => new Vector2(half.X, -half.Y),
    };

    /// <summary>Where a ray from the centre at the given angle leaves the rectangle.</summary>
    private static Vector2 Boundary(Vector2 half, float degrees)
    {
        var radians = degrees * MathUtil.RadiansPerDegree;
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
        return dir * MathF.Min(tx, ty);
    }
}

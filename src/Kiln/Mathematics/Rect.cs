using System.Numerics;

namespace Kiln.Mathematics;

/// <summary>An axis-aligned rectangle: X and Y are the lower-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>This rectangle with every side moved out by <paramref name="margin"/> (in by a negative one).</summary>
    public Rect Grown(float margin) => new(X - margin, Y - margin, Width + margin * 2f, Height + margin * 2f);

    /// <summary>Whether the two rectangles share some area (touching edges do not count).</summary>
    public bool Overlaps(Rect other) => X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;
}

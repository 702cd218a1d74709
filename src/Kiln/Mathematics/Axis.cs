namespace Kiln.Mathematics;

/// <summary>One of the three local axes.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}

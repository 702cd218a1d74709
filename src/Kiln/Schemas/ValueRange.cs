using System.Globalization;

namespace Kiln.Schemas;

/// <summary>
/// The range a content number must keep, both ends allowed unless <see cref="AboveMin"/> leaves the minimum out;
/// not-a-number and infinities are never inside.
/// </summary>
public readonly record struct ValueRange(double Min, double Max)
{
    /// <summary>The number must be more than <see cref="Min"/>, not equal to it (a spacing of 0 would stack things).</summary>
    public bool AboveMin { get; init; }

    public bool Contains(double value) => (AboveMin ? value > Min : value >= Min) && value <= Max;

    /// <summary>
    /// A number read as a float is held to the bounds as floats too: 0.02 read from a file is the float nearest
    /// it, a little below the double 0.02, and must still be allowed.
    /// </summary>
    public bool Contains(float value) => (AboveMin ? value > (float)Min : value >= (float)Min) && value <= (float)Max;

    /// <summary>Only numbers above <paramref name="min"/>, up to <paramref name="max"/>.</summary>
    public static ValueRange Above(double min, double max) => new(min, max) { AboveMin = true };

    public override string ToString() => AboveMin
        ? $"more than {Show(Min)} and at most {Show(Max)}"
        : $"{Show(Min)}..{Show(Max)}";

    private static string Show(double value) => value.ToString(CultureInfo.InvariantCulture);
}

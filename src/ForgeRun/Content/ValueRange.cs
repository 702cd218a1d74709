using System.Globalization;

namespace ForgeRun.Content;

/// <summary>The inclusive range a content number must keep; not-a-number and infinities are never inside.</summary>
public readonly record struct ValueRange(double Min, double Max)
{
    public bool Contains(double value) => value >= Min && value <= Max;

    public override string ToString() =>
        $"{Min.ToString(CultureInfo.InvariantCulture)}..{Max.ToString(CultureInfo.InvariantCulture)}";
}

using System.Globalization;

namespace ForgeRun.Content;

/// <summary>Checks the numbers of one asset as it is loaded; the first one out of range stops loading at its JSON path.</summary>
public sealed class RangeCheck
{
    private readonly DataAsset asset;
    private readonly string file;
    private readonly string path;

    public RangeCheck(DataAsset asset, string file, string path)
    {
        this.asset = asset;
        this.file = file;
        this.path = path;
    }

    public void Field(string field, float value) => Check(field, $"{path}.{field}", value, Show(value));

    public void Field(string field, int value) => Check(field, $"{path}.{field}", value, value.ToString(CultureInfo.InvariantCulture));

    public void Field(string field, IReadOnlyList<float> values)
    {
        for (var i = 0; i < values.Count; i++)
        {
            Check(field, $"{path}.{field}[{i.ToString(CultureInfo.InvariantCulture)}]", values[i], Show(values[i]));
        }
    }

    public void Field(string field, IReadOnlyList<int> values)
    {
        for (var i = 0; i < values.Count; i++)
        {
            Check(field, $"{path}.{field}[{i.ToString(CultureInfo.InvariantCulture)}]", values[i], values[i].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A rule between fields, or on a list's length.</summary>
    public void Require(bool holds, string field, string problem)
    {
        if (!holds)
        {
            throw new ContentException(file, $"{path}.{field}", problem);
        }
    }

    // The reader turns a number past the float range (1e39) into infinity; say what the author wrote instead.
    private static string Show(float value) =>
        float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : "a number beyond the range of the game's numbers";

    private void Check(string field, string at, double value, string shown)
    {
        var range = ContentRanges.For(asset, field);
        if (!range.Contains(value))
        {
            throw new ContentException(file, at, $"expected {range}, found {shown}");
        }
    }
}

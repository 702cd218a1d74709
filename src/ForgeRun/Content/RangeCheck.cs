using System.Globalization;

namespace ForgeRun.Content;

/// <summary>Checks the numbers of one asset as it is loaded; the first one out of range stops loading at its JSON path.</summary>
public sealed class RangeCheck
{
    private readonly DataAsset asset;
    private readonly string file;
    private readonly string path;
    private readonly List<string>? listed;

    public RangeCheck(DataAsset asset, string file, string path)
    {
        this.asset = asset;
        this.file = file;
        this.path = path;
    }

    private RangeCheck(DataAsset asset, List<string> listed)
        : this(asset, "", "$")
    {
        this.listed = listed;
    }

    /// <summary>The fields an asset of this kind has checked against <see cref="ContentRanges"/>, in the order it checks them (the schema states their ranges).</summary>
    public static IReadOnlyList<string> FieldsOf(DataAsset asset)
    {
        var listed = new List<string>();
        asset.CheckRanges(new RangeCheck(asset, listed));
        return listed;
    }

    public void Field(string field, float value) => Check(field, $"{path}.{field}", value, Show(value));

    public void Field(string field, int value) => Check(field, $"{path}.{field}", value, value.ToString(CultureInfo.InvariantCulture));

    public void Field(string field, IReadOnlyList<float> values)
    {
        if (Listing(field))
        {
            return;
        }
        for (var i = 0; i < values.Count; i++)
        {
            Check(field, $"{path}.{field}[{i.ToString(CultureInfo.InvariantCulture)}]", values[i], Show(values[i]));
        }
    }

    public void Field(string field, IReadOnlyList<int> values)
    {
        if (Listing(field))
        {
            return;
        }
        for (var i = 0; i < values.Count; i++)
        {
            Check(field, $"{path}.{field}[{i.ToString(CultureInfo.InvariantCulture)}]", values[i], values[i].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A rule between fields, or on a list's length.</summary>
    public void Require(bool holds, string field, string problem)
    {
        if (!holds && listed is null)
        {
            throw new ContentException(file, $"{path}.{field}", problem);
        }
    }

    // Listing the fields checks none of them.
    private bool Listing(string field)
    {
        if (listed is null)
        {
            return false;
        }
        if (!listed.Contains(field))
        {
            listed.Add(field);
        }
        return true;
    }

    // The reader turns a number past the float range (1e39) into infinity; say what the author wrote instead.
    private static string Show(float value) =>
        float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : "a number beyond the range of the game's numbers";

    private void Check(string field, string at, double value, string shown)
    {
        if (Listing(field))
        {
            return;
        }
        var range = ContentRanges.For(asset, field);
        if (!range.Contains(value))
        {
            throw new ContentException(file, at, $"expected {range}, found {shown}");
        }
    }
}

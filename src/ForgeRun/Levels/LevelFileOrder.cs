namespace ForgeRun.Levels;

/// <summary>
/// The play order of level files: by the number in the name ("level-9" before "level-10"), names without a
/// number after those with one, and ties in ordinal order.
/// </summary>
public sealed class LevelFileOrder : IComparer<string>
{
    public static readonly LevelFileOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        var a = Number(x ?? "");
        var b = Number(y ?? "");
        if (a.IsEmpty != b.IsEmpty)
        {
            return a.IsEmpty ? 1 : -1;
        }
        // Compared as digit strings, so a number of any length neither overflows nor ties wrongly.
        var byNumber = a.Length != b.Length ? a.Length.CompareTo(b.Length) : a.SequenceCompareTo(b);
        return byNumber != 0 ? byNumber : string.CompareOrdinal(x, y);
    }

    /// <summary>The last run of digits in the name, without leading zeros ("0" stays).</summary>
    private static ReadOnlySpan<char> Number(string name)
    {
        var end = name.Length;
        while (end > 0 && !char.IsAsciiDigit(name[end - 1]))
        {
            end--;
        }
        var start = end;
        while (start > 0 && char.IsAsciiDigit(name[start - 1]))
        {
            start--;
        }
        var digits = name.AsSpan(start, end - start);
        var zeros = 0;
        while (zeros < digits.Length - 1 && digits[zeros] == '0')
        {
            zeros++;
        }
        return digits[zeros..];
    }
}

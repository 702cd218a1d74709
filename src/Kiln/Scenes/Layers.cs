namespace Kiln.Scenes;

/// <summary>Thirty-two named layers; the game names the ones it uses.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    /// <summary>Objects on this layer are passed over by ray casts that use the default mask.</summary>
    public const int HiddenFromRays = 1;

    public const int Ui = 2;

    private static readonly string[] Names = new string[Count];

    static Layers() => Reset();

    /// <summary>Names layer <paramref name="index"/>; naming a taken index with another name is an error.</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "layers go from 0 to 31");
        }
        if (Names[index].Length > 0 && Names[index] != name)
        {
            throw new InvalidOperationException($"layer {index} is already '{Names[index]}'");
        }
        Names[index] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty text when it has none.</summary>
    public static string NameOf(int index) => index is >= 0 and < Count ? Names[index] : "";

    /// <summary>A bit mask with the named layers set; unknown names are skipped.</summary>
    public static int MaskOf(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = IndexOf(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    internal static void Reset()
    {
        Array.Fill(Names, "");
        Names[Default] = "Default";
        Names[HiddenFromRays] = "Hidden From Rays";
        Names[Ui] = "UI";
    }
}

namespace Kiln.Scenes;

/// <summary>Thirty-two named layers; the game names the ones it uses.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;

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
    public static int NameToLayer(string name)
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
    public static string LayerToName(int index) => index is >= 0 and < Count ? Names[index] : "";

    /// <summary>A bit mask with the named layers set; unknown names are skipped.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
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
        Names[1] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[4] = "Water";
        Names[Ui] = "UI";
    }
}

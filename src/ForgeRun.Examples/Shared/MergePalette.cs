using Kiln.Mathematics;

namespace ForgeRun.Examples.Shared;

/// <summary>The colours both merge games draw their levels, boards and grounds in, so the two boards look one.</summary>
public static class MergePalette
{
    public static readonly Color Iron = Color.FromHex("#B9C3CC");
    public static readonly Color Green = Color.FromHex("#5BD16A");
    public static readonly Color Blue = Color.FromHex("#3FA2FF");
    public static readonly Color Violet = Color.FromHex("#B05CFF");
    public static readonly Color Red = Color.FromHex("#FF4B3A");
    public static readonly Color Gold = Color.FromHex("#FFD23F");

    public static readonly Color Board = Color.FromHex("#2E3A52");
    public static readonly Color Slot = Color.FromHex("#46577A");
    public static readonly Color Ground = Color.FromHex("#7CCB5B");
    public static readonly Color Road = Color.FromHex("#C9B48A");
}

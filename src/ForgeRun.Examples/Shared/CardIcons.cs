using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Examples.Shared;

/// <summary>The buy cards' pictures are drawn in code, all at one size and outlined in one colour.</summary>
public static class CardIcons
{
    public const int Size = 96;
    public static readonly Color Outline = Color.FromHex("#2B2233");

    /// <summary>An empty picture named <paramref name="name"/> to paint a card's icon on.</summary>
    public static TexturePainter Blank(string name) => new(new Texture(name, Size, Size));
}

using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Content.Levels;

/// <summary>
/// The shared materials of everything standing on the road. Helpful things are bright green and blue, harmful
/// ones red, so a player reads a gate at a glance; level-end blocks run from warm yellow to deep purple as their
/// health grows.
/// </summary>
public static class LevelLooks
{
    public static readonly Color PositiveColor = Color.FromHex("#2BE36B");
    public static readonly Color PositiveSecondColor = Color.FromHex("#1EA7FF");
    public static readonly Color NegativeColor = Color.FromHex("#FF3838");
    public static readonly Color NegativeSecondColor = Color.FromHex("#A3121F");
    public static readonly Color CoinColor = Color.FromHex("#FFC83D");

    public static readonly Material PositiveFrame = Glowing("Gate Positive Frame", PositiveColor, 0.35f);
    public static readonly Material NegativeFrame = Glowing("Gate Negative Frame", NegativeColor, 0.35f);
    public static readonly Material PositiveGradient = Gradient("Gate Positive Gradient", PositiveColor, PositiveSecondColor);
    public static readonly Material NegativeGradient = Gradient("Gate Negative Gradient", NegativeColor, NegativeSecondColor);
    public static readonly Material LayerCover = new("Gate Layer Cover", Color.FromHex("#7D838F"));
    public static readonly Material LayerGradient = Gradient("Gate Layer Gradient", Color.FromHex("#B8BDC7"), Color.FromHex("#4E535C"));
    public static readonly Material SliderBack = new("Slider Back", Color.FromHex("#1B1E24"), SurfaceKind.Unlit);
    public static readonly Material SliderFill = new("Slider Fill", Color.FromHex("#FFD23F"), SurfaceKind.Unlit);

    public static readonly Material PadlockBody = Glowing("Padlock Body", Color.FromHex("#F2B632"), 0.25f);
    public static readonly Material PadlockShackle = new("Padlock Shackle", Color.FromHex("#C9CED6"));
    public static readonly Material Obstacle = Glowing("Obstacle", Color.FromHex("#D8462B"), 0.1f);
    public static readonly Material ObstacleStripe = new("Obstacle Stripe", Color.FromHex("#F2F2F2"));
    // Hot dark iron: unlike any row colour, so the tough block stands out.
    public static readonly Material BigBlock = new("Big Block", Color.FromHex("#3A3F4C")) { EmissionColor = Color.FromHex("#FF5A1F") * 0.35f };
    public static readonly Material PrizeGold = Glowing("Prize Gold", Color.FromHex("#FFC21A"), 0.45f);
    public static readonly Material PrizeBase = new("Prize Base", Color.FromHex("#5B3A1E"));
    public static readonly Material Coin = Glowing("Coin", CoinColor, 0.4f);
    public static readonly Material Post = new("Highscore Post", Color.FromHex("#EDEDED"));
    public static readonly Material PostFlag = Glowing("Highscore Flag", Color.FromHex("#19C3E6"), 0.4f);
    public static readonly Material PostLine = new("Highscore Line", Color.FromHex("#19C3E6").WithAlpha(0.7f), SurfaceKind.Unlit);

    /// <summary>Block colours from the first row's health to the hardest rows'.</summary>
    private static readonly Color[] BlockShades =
    [
        Color.FromHex("#FFD23F"),
        Color.FromHex("#FF9F1C"),
        Color.FromHex("#F25C54"),
        Color.FromHex("#C2185B"),
        Color.FromHex("#7B1FA2"),
    ];

    private static readonly Material[] BlockMaterials = BuildBlockMaterials();

    /// <summary>The block material for a row, darker as the row lies deeper in the run.</summary>
    public static Material BlockFor(int row, int rows)
    {
        var t = rows <= 1 ? 0f : (float)row / (rows - 1);
        var index = Math.Clamp((int)MathF.Round(t * (BlockMaterials.Length - 1)), 0, BlockMaterials.Length - 1);
        return BlockMaterials[index];
    }

    private static Material[] BuildBlockMaterials()
    {
        var materials = new Material[BlockShades.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = Glowing("Level End Block " + i, BlockShades[i], 0.12f);
        }
        return materials;
    }

    internal static Material Glowing(string name, Color color, float glow) => new(name, color) { EmissionColor = color * glow };

    // A see-through curtain, strong at the bottom and fading towards the top.
    private static Material Gradient(string name, Color bottom, Color top)
    {
        var texture = new TexturePainter(new Texture(name, 4, 64)).Gradient(top.WithAlpha(0.25f), bottom.WithAlpha(0.8f)).Done();
        return new Material(name, Color.White, SurfaceKind.Unlit) { BaseMap = texture, Transparent = true, DoubleSided = true };
    }
}

using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Content.Collectibles;

/// <summary>
/// Crystals are see-through, bright and a little glowing, one colour each; spheres are glossy balls. Both stand
/// on dark stone so their colours carry.
/// </summary>
public static class CollectibleLooks
{
    /// <summary>The crystal colours, in the order a column's crystals are broken.</summary>
    public static readonly Color[] CrystalColors =
    [
        Color.FromHex("#B15CFF"),
        Color.FromHex("#2EE6FF"),
        Color.FromHex("#FF4FA3"),
        Color.FromHex("#7CFF4F"),
        Color.FromHex("#FFC83D"),
    ];

    /// <summary>The ball colours, in the order a sphere's balls are broken.</summary>
    public static readonly Color[] BallColors =
    [
        Color.FromHex("#FF4545"),
        Color.FromHex("#FFB020"),
        Color.FromHex("#3DDC84"),
        Color.FromHex("#3D8BFF"),
        Color.FromHex("#C04DFF"),
    ];

    public static readonly Material Stone = new("Collectible Stone", Color.FromHex("#2B2A33"));
    public static readonly Material StoneRim = new("Collectible Stone Rim", Color.FromHex("#4B4858")) { EmissionColor = Color.FromHex("#9C7CFF") * 0.15f };
    public static readonly Material Shine = new("Ball Shine", Color.White.WithAlpha(0.85f), SurfaceKind.Unlit) { Transparent = true };

    private static readonly Dictionary<Color, Material> CrystalMaterials = [];

    /// <summary>The shared material of a whole crystal of this colour.</summary>
    public static Material Crystal(Color color)
    {
        if (!CrystalMaterials.TryGetValue(color, out var material))
        {
            material = new Material("Crystal", color.WithAlpha(0.8f)) { EmissionColor = color * 0.35f, Transparent = true };
            CrystalMaterials[color] = material;
        }
        return material;
    }

    /// <summary>A ball's own material, recoloured as its balls break.</summary>
    public static Material Ball(Color color) => new("Ball", color) { EmissionColor = color * 0.2f };
}

using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Content.Icons;

/// <summary>
/// The game's own icon, for the window and the packages: a sword over a lava glow on the forge's orange tile. Drawn at
/// any size from one layout of 96 units, so each size is sharp rather than scaled.
/// </summary>
public static class AppIcon
{
    private const float Design = 96f;

    private static readonly Color Outline = Color.FromHex("#2B2233");
    private static readonly Color Tile = Color.FromHex("#E8571C");
    private static readonly Color Glow = Color.FromHex("#FFB02E");
    private static readonly Color Steel = Color.FromHex("#E4EAF0");
    private static readonly Color Gold = Color.FromHex("#FFC533");
    private static readonly Color Wood = Color.FromHex("#8D5A3B");

    /// <summary>The icon as a square picture of <paramref name="size"/> pixels, transparent around its rounded tile.</summary>
    public static Texture Draw(int size)
    {
        var scale = size / Design;
        // Shapes are laid out in design units; their distances come back in pixels, keeping a one-pixel soft edge.
        Func<Vector2, float> At(Func<Vector2, float> shape) => p => shape(p / scale) * scale;
        return new TexturePainter(new Texture($"Icon {size}", size, size))
            .Fill(At(p => Sdf.Box(p, new Vector2(48, 48), new Vector2(45, 45), 18)), Outline)
            .Fill(At(p => Sdf.Box(p, new Vector2(48, 48), new Vector2(40, 40), 14)), Tile)
            .Fill(At(p => Sdf.Circle(p, new Vector2(48, 60), 24)), Glow.WithAlpha(0.55f))
            .Fill(At(p => Sdf.Circle(p, new Vector2(48, 64), 14)), Glow)
            .Fill(At(p => Sdf.Segment(p, new Vector2(30, 68), new Vector2(74, 20), 15)), Outline)
            .Fill(At(p => Sdf.Segment(p, new Vector2(32, 66), new Vector2(73, 21), 8)), Steel)
            .Fill(At(p => Sdf.Segment(p, new Vector2(22, 55), new Vector2(43, 78), 12)), Outline)
            .Fill(At(p => Sdf.Segment(p, new Vector2(23, 56), new Vector2(42, 77), 7)), Gold)
            .Fill(At(p => Sdf.Segment(p, new Vector2(18, 82), new Vector2(31, 69), 10)), Outline)
            .Fill(At(p => Sdf.Segment(p, new Vector2(19, 81), new Vector2(30, 70), 6)), Wood)
            .Done();
    }
}

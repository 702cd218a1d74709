using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Content.Runner;

/// <summary>The colours, materials and lava textures of the cart, its molds and their swords.</summary>
public static class RunnerLooks
{
    /// <summary>Lava units per lava step.</summary>
    public const float LavaPeriod = 10f;

    /// <summary>One entry per mold level, from the first: each a different metal and a bigger sword.</summary>
    public static readonly MoldLevelLook[] Levels =
    [
        new("Clay", Color.FromHex("#9A6240"), Color.FromHex("#6B4026"), 0.62f, 0.16f, 0.3f, Color.FromHex("#7D7D7D"), null),
        new("Stone", Color.FromHex("#8E9297"), Color.FromHex("#5C6066"), 0.7f, 0.18f, 0.35f, Color.FromHex("#A7A7A7"), Color.FromHex("#4FC3F7")),
        new("Iron", Color.FromHex("#4C535C"), Color.FromHex("#2A2E34"), 0.78f, 0.2f, 0.4f, Color.FromHex("#B0BEC5"), Color.FromHex("#66BB6A")),
        new("Bronze", Color.FromHex("#B5743B"), Color.FromHex("#7A4A1F"), 0.86f, 0.22f, 0.45f, Color.FromHex("#D08A3E"), Color.FromHex("#BA68C8")),
        new("Silver", Color.FromHex("#CBD3DB"), Color.FromHex("#8797A8"), 0.94f, 0.25f, 0.5f, Color.FromHex("#ECEFF1"), Color.FromHex("#EF5350")),
        new("Gold", Color.FromHex("#E5B53E"), Color.FromHex("#A67A16"), 1.02f, 0.28f, 0.56f, Color.FromHex("#FFD54F"), Color.FromHex("#FF1744")),
    ];

    /// <summary>Sword colours per lava step: the hotter the lava, the brighter the blade.</summary>
    public static readonly Color[] LavaColors =
    [
        Color.FromHex("#FF8A3D"),
        Color.FromHex("#FF3D2E"),
        Color.FromHex("#FFD740"),
        Color.FromHex("#4FE3FF"),
    ];

    public static readonly Material Wood = new("Cart Wood", Color.FromHex("#8B5A34"));
    public static readonly Material DarkWood = new("Cart Dark Wood", Color.FromHex("#5E3A20"));
    public static readonly Material Iron = new("Cart Iron", Color.FromHex("#3E434A"));
    public static readonly Material Steel = new("Steel", Color.FromHex("#9AA4AE"));
    public static readonly Material Grip = new("Sword Grip", Color.FromHex("#4A2E1C"));
    public static readonly Material CavityFloor = new("Mold Cavity", Color.FromHex("#1E1B1A"));

    private static Texture[]? lavaTextures;

    /// <summary>Lava surface patterns per lava step.</summary>
    public static Texture[] LavaTextures => lavaTextures ??=
    [
        PaintLava("Lava Step 1", "#FF6A00", "#FFB74D"),
        PaintLava("Lava Step 2", "#E53916", "#FF8A65"),
        PaintLava("Lava Step 3", "#FFB300", "#FFF59D"),
        PaintLava("Lava Step 4", "#00B0FF", "#E1F5FE"),
    ];

    /// <summary>A cart's glowing lava, for its channels and its drip; each cart has its own, whose base map follows its lava step.</summary>
    public static Material NewLava() => new("Lava", Color.White, SurfaceKind.Unlit) { BaseMap = LavaTextures[0], TextureScale = new Vector2(2f, 2f) };

    /// <summary>The bucket's own liquid lava; its base map follows the shared lava look.</summary>
    public static Material BucketLava() => new("Bucket Lava", Color.White, SurfaceKind.Liquid) { BaseMap = LavaTextures[0], TextureScale = new Vector2(1.5f, 1.5f), DoubleSided = true };

    public static Material MoldMaterial(int level) => new($"Mold {Levels[level].Name}", Levels[level].MoldColor);

    public static Material TrimMaterial(int level) => new($"Mold Trim {Levels[level].Name}", Levels[level].TrimColor);

    /// <summary>A blade fills from hilt to tip as it is cast, glowing like molten metal.</summary>
    public static Material BladeMaterial() => new("Sword Blade", LavaColors[0], SurfaceKind.Fill);

    public static Material Emissive(string name, Color color) => new(name, color) { EmissionColor = color * 0.6f };

    private static Texture PaintLava(string name, string deep, string bright)
    {
        var hot = Color.FromHex(bright);
        var painter = new TexturePainter(new Texture(name, 64, 64)).Gradient(Color.FromHex(deep), Color.Lerp(Color.FromHex(deep), hot, 0.35f));
        painter.Fill(p => Sdf.Circle(p, new Vector2(14, 16), 7), hot)
            .Fill(p => Sdf.Circle(p, new Vector2(44, 12), 5), hot)
            .Fill(p => Sdf.Circle(p, new Vector2(36, 42), 9), hot)
            .Fill(p => Sdf.Circle(p, new Vector2(10, 50), 4), hot)
            .Fill(p => Sdf.Segment(p, new Vector2(20, 30), new Vector2(56, 26), 2.5f), hot);
        return painter.Done();
    }
}

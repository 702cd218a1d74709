using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Content.Levels;

/// <summary>
/// The materials of the forge gates: a hot amber frame for the mold gate, a sky-blue one for the capacity gate,
/// dark iron for locked metal, and the block of metal that melts away (its texture's lower half is empty, so
/// scrolling it by half slides the metal out of the block).
/// </summary>
public static class ForgeGateLooks
{
    public static readonly Color MoldColor = Color.FromHex("#FFA726");
    public static readonly Color CapacityColor = Color.FromHex("#29B6F6");
    public static readonly Color MeltedColor = Color.FromHex("#FFC46B");

    public static readonly Material MoldFrame = LevelLooks.Glowing("Mold Gate Frame", MoldColor, 0.35f);
    public static readonly Material CapacityFrame = LevelLooks.Glowing("Capacity Gate Frame", CapacityColor, 0.35f);
    public static readonly Material MoldBarFill = new("Mold Gate Bar", Color.FromHex("#FF7A1A"), SurfaceKind.Unlit);
    public static readonly Material CapacityBarFill = new("Capacity Gate Bar", Color.FromHex("#4FC3F7"), SurfaceKind.Unlit);
    public static readonly Material MetalBarFill = new("Metal Gate Bar", Color.FromHex("#FF5A1F"), SurfaceKind.Unlit);
    public static readonly Material Iron = new("Metal Gate Iron", Color.FromHex("#3B4049"));
    public static readonly Material Rivet = new("Metal Gate Rivet", Color.FromHex("#3B4049"));
    public static readonly Material LockIcon = new("Metal Gate Lock", Color.White, SurfaceKind.Unlit) { Transparent = true, DoubleSided = true };
    public static readonly Material CaptionBack = new("Forge Gate Caption", Color.FromHex("#1B1E24").WithAlpha(0.85f), SurfaceKind.Unlit);

    /// <summary>The steel of a sword waiting in its mold; the lava that fills it glows through the fill.</summary>
    public static readonly Material GateBlade = new("Mold Gate Blade", Color.FromHex("#5C6470"), SurfaceKind.Fill);

    /// <summary>Plate shades, from the one shot first to the last.</summary>
    public static readonly Material[] Plates =
    [
        new("Metal Plate 1", Color.FromHex("#B7C2CF")) { EmissionColor = Color.FromHex("#B7C2CF") * 0.12f },
        new("Metal Plate 2", Color.FromHex("#9AA6B4")) { EmissionColor = Color.FromHex("#9AA6B4") * 0.1f },
        new("Metal Plate 3", Color.FromHex("#7F8B99")) { EmissionColor = Color.FromHex("#7F8B99") * 0.08f },
        new("Metal Plate 4", Color.FromHex("#66717E")) { EmissionColor = Color.FromHex("#66717E") * 0.06f },
    ];

    private static Texture? meltTexture;

    /// <summary>The melting block: dark metal over the upper half of the texture, nothing under it.</summary>
    public static Material MeltMetal() => new("Melting Metal", Color.White)
    {
        BaseMap = MeltTexture,
        TextureScale = new Vector2(1f, 0.5f),
        Transparent = true,
    };

    public static Material PlateFor(int index) => Plates[Math.Min(index, Plates.Length - 1)];

    private static Texture MeltTexture => meltTexture ??= PaintMelt();

    private static Texture PaintMelt()
    {
        const int size = 64;
        var painter = new TexturePainter(new Texture("Melting Metal", size, size)).Gradient(Color.Transparent, Color.Transparent);
        var dark = Color.FromHex("#4A505A");
        // The solid half, with drips hanging over its edge so the metal runs as it scrolls away.
        painter.Fill(p => Sdf.Box(p, new Vector2(size * 0.5f, size * 0.25f), new Vector2(size * 0.5f, size * 0.25f)), dark);
        float[] drips = [8f, 21f, 33f, 47f, 58f];
        for (var i = 0; i < drips.Length; i++)
        {
            var x = drips[i];
            var length = 4f + i * 7 % 9;
            painter.Fill(p => Sdf.Segment(p, new Vector2(x, size * 0.5f - 1f), new Vector2(x, size * 0.5f + length), 2.2f), dark);
        }
        // Lighter seams break the slab into cast ingots.
        var seam = Color.FromHex("#6B7380");
        painter.Fill(p => Sdf.Box(p, new Vector2(size * 0.5f, size * 0.17f), new Vector2(size * 0.5f, 0.7f)), seam);
        painter.Fill(p => Sdf.Box(p, new Vector2(size * 0.5f, size * 0.34f), new Vector2(size * 0.5f, 0.7f)), seam);
        return painter.Done();
    }
}

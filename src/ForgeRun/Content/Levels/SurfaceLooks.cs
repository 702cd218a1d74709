using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Content.Levels;

/// <summary>The scrolling surfaces of a level: the conveyor band's chevrons and the hazard stripes of the level end.</summary>
public static class SurfaceLooks
{
    /// <summary>Band texture repeats per unit of band length.</summary>
    public const float BandRepeatsPerUnit = 0.5f;

    private static Material? band;
    private static Material? hazard;

    /// <summary>The band's shared material; its offset runs, so every band of a level scrolls together.</summary>
    public static Material Band => band ??= new Material("Conveyor Band", Color.White) { BaseMap = PaintChevrons() };

    /// <summary>Yellow and black stripes along the foot of a level-end block.</summary>
    public static Material Hazard => hazard ??= new Material("Hazard Stripes", Color.White) { BaseMap = PaintHazard(), TextureScale = new Vector2(3f, 1f), EmissionColor = Color.FromHex("#FFB300") * 0.2f };

    // Arrows pointing down the track, bright on a dark rubber belt.
    private static Texture PaintChevrons()
    {
        var painter = new TexturePainter(new Texture("Band Chevrons", 32, 64)).Gradient(Color.FromHex("#2E3238"), Color.FromHex("#1E2126"));
        painter.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(4, 46), new Vector2(16, 26), 4.5f), Sdf.Segment(p, new Vector2(16, 26), new Vector2(28, 46), 4.5f)), Color.FromHex("#FFC83D"))
            .Fill(p => MathF.Min(p.X - 1.5f, 30.5f - p.X), Color.FromHex("#5A606B"));
        return painter.Done();
    }

    private static Texture PaintHazard()
    {
        var painter = new TexturePainter(new Texture("Hazard Stripes", 32, 32)).Gradient(Color.FromHex("#1B1B1B"), Color.FromHex("#1B1B1B"));
        painter.Fill(p => MathF.Abs((p.X + p.Y) % 16f - 8f) - 4f, Color.FromHex("#FFC21A"));
        return painter.Done();
    }
}

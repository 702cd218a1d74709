using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content.Collectibles;
using ForgeRun.Content.Levels;
using ForgeRun.Content.Track;
using ForgeRun.Effects;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// Places a level's crystal columns, spheres and triple gates, the conveyor band that carries the pieces
/// beside the road to the gates, and the floor the flying pieces bounce on.
/// </summary>
public static class LevelCollectibles
{
    /// <summary>World X of the band's middle: where the pieces ride.</summary>
    public const float BandX = -5.18f;
    public const float BandWidth = 1.3f;

    /// <summary>Room beside the road the dressing leaves free for the band and the collectors.</summary>
    public const float BandClearance = 3.4f;

    private const float BandLeadIn = 12f;

    /// <summary>True when the level has anything that needs the band.</summary>
    public static bool NeedsBand(LevelFile level) => level.Crystals.Count > 0 || level.TripleGates.Count > 0;

    public static void Build(Transform root, LevelFile level)
    {
        foreach (var crystal in level.Crystals)
        {
            CollectibleTemplates.CrystalColumn(root, CollectibleLooks.CrystalColors[..crystal.Crystals], crystal.Health, new Vector3(crystal.X, 0f, crystal.Z));
        }
        foreach (var sphere in level.Spheres)
        {
            CollectibleTemplates.Sphere(root, CollectibleLooks.BallColors[..sphere.Balls], sphere.Health, PickupTemplates.CoinBurst, new Vector3(sphere.X, 0f, sphere.Z));
        }
        foreach (var gate in level.TripleGates)
        {
            TripleGateTemplates.TripleGate(root, gate.MaxAmount, new Vector3(0f, 0f, gate.Z));
        }
        if (NeedsBand(level) || level.Spheres.Count > 0)
        {
            Floor(root, level.Length);
        }
        if (NeedsBand(level))
        {
            Band(root, level);
        }
    }

    // From a little before the first crystal to the last collector, or to the level end when no gate takes the pieces.
    private static void Band(Transform root, LevelFile level)
    {
        var start = float.PositiveInfinity;
        foreach (var crystal in level.Crystals)
        {
            start = MathF.Min(start, crystal.Z);
        }
        var end = level.LevelEnd?.Z ?? level.Length;
        if (level.TripleGates.Count > 0)
        {
            end = 0f;
            foreach (var gate in level.TripleGates)
            {
                start = MathF.Min(start, gate.Z - TripleGateTemplates.EntranceLead);
                end = MathF.Max(end, gate.Z - TripleGateTemplates.CollectorLead);
            }
        }
        start = MathF.Max(start - BandLeadIn, -RoadBuilder.LeadIn);
        var length = end - start;
        var band = Parts.Empty(root, "Band", new Vector3(BandX, 0f, start + length * 0.5f));
        var belt = Parts.Mesh(band.Transform, "Belt", Primitives.Cube, new Material(SurfaceLooks.Band, "Conveyor Band"), new Vector3(0f, 0.06f, 0f), new Vector3(BandWidth, 0.12f, length), shadow: false);
        belt.Material!.TextureScale = new System.Numerics.Vector2(1f, length * SurfaceLooks.BandRepeatsPerUnit);
        var scroll = band.Add<BandManager>();
        scroll.BandMaterial = belt.Material;
        // As fast as the band may run: the pieces ride faster still, so the belt never looks to outrun them.
        scroll.OffsetSpeed = 3f;
        for (var side = -1; side <= 1; side += 2)
        {
            Parts.Mesh(band.Transform, "Rail", Primitives.Cube, TrackLooks.Iron, new Vector3(side * (BandWidth * 0.5f + 0.08f), 0.12f, 0f), new Vector3(0.16f, 0.24f, length), shadow: false);
        }
    }

    private static void Floor(Transform root, float length)
    {
        var floor = Parts.Empty(root, "Piece Floor", new Vector3(0f, -0.5f, length * 0.5f));
        floor.Layer = CollectibleLayers.PieceFloorIndex;
        var box = floor.Add<BoxCollider>();
        box.Size = new Vector3(24f, 1f, length + 2f * RoadBuilder.LeadIn);
    }
}

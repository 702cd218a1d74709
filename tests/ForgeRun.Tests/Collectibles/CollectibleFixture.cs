using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content.Collectibles;
using ForgeRun.Content.Levels;
using ForgeRun.Gates;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.Collectibles;

/// <summary>Crystal columns and spheres built as the levels build them, with broken layouts of a chosen size.</summary>
internal static class CollectibleFixture
{
    public static readonly Color[] ThreeColors = [Color.FromHex("#B15CFF"), Color.FromHex("#2EE6FF"), Color.FromHex("#FF4FA3")];

    /// <summary>A live crystal column of <paramref name="crystals"/> crystals, each broken into <paramref name="pieces"/> pieces.</summary>
    public static CrystalController Column(int pieces, float health, int crystals = 2, Vector3? at = null)
    {
        CrystalController template;
        using (Authoring.Templates())
        {
            template = CollectibleTemplates.CrystalColumn(null!, ThreeColors[..crystals], health, Vector3.Zero);
            var layout = Layout(pieces);
            for (var i = 0; i < template.BrokenCrystals.Length; i++)
            {
                template.BrokenCrystals[i] = layout;
            }
        }
        var live = SceneObject.Clone(template);
        live.Transform.Position = at ?? new Vector3(0f, 0f, 20f);
        return live;
    }

    public static BallCollectible Sphere(int balls, float health, Vector3? at = null)
    {
        BallCollectible template;
        using (Authoring.Templates())
        {
            template = CollectibleTemplates.Sphere(null!, ThreeColors[..balls], health, null, Vector3.Zero);
        }
        var live = SceneObject.Clone(template);
        live.Transform.Position = at ?? new Vector3(0f, 0f, 20f);
        return live;
    }

    /// <summary>A triple gate's intake on the band at world Z <paramref name="z"/>, feeding a controller with a large maximum.</summary>
    public static TripleGateController Collector(float z, float maxAmount = 1000f)
    {
        var gate = new SceneObject("Triple Gate");
        var controller = gate.Add<TripleGateController>();
        controller.maxAmount = maxAmount;
        var intake = new SceneObject("Collector");
        intake.Transform.Position = new Vector3(-5.18f, 0.5f, z);
        var box = intake.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        intake.Add<TripleGateCollector>().tripleGateController = controller;
        return controller;
    }

    // Pieces stacked in a column, one per height, so the highest-first order is the reverse of the child order.
    private static SceneObject Layout(int pieces)
    {
        var root = new SceneObject("Layout");
        for (var i = 0; i < pieces; i++)
        {
            Parts.Mesh(root.Transform, "Piece " + i, CollectibleMeshes.CrystalShard, CollectibleLooks.Stone, new Vector3(0f, 0.1f * i, 0f), Vector3.One);
        }
        return root;
    }
}

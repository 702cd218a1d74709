using System.Numerics;
using ForgeRun.Content.Icons;
using ForgeRun.Content.Runner;
using ForgeRun.Gates;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Content.Levels;

/// <summary>
/// The forge gates' looks. A mold gate stands its mold upright in an amber frame with the sword in it, its
/// "Lvl n" caption and a bar above; a capacity gate shows "+n" molds in a blue frame; the metal gates hide their
/// buff behind a block of metal (melt) or a stack of plates (solid), with a lock and a health bar above.
/// </summary>
public static class ForgeGateTemplates
{
    /// <summary>How much bigger than on the cart the mold stands in its gate.</summary>
    public const float MoldScale = 1.7f;

    private const float CaptionY = GateTemplates.Height + 0.5f;
    private const float BarY = GateTemplates.Height + 1.05f;

    // Stands a mold up facing the cart: its cavity (+Y) looks down -Z and its length (+Z) runs up.
    private static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);

    public static MoldGateController Mold(Transform parent, Vector3 localPosition, float neededAmount, float drain)
    {
        var gate = GateTemplates.Frame<MoldGateController>(parent, "Mold Gate", GateBuffType.Mold, 0f, localPosition);
        Recolour(gate.PositiveModel!, ForgeGateLooks.MoldFrame);
        gate.neededAmount = neededAmount;
        gate.sliderDecreaseSpeed = drain;
        // The caption tells the level; the buff label would only say "+0".
        gate.GateText!.SceneObject.IsActive = false;
        gate.GateText = null;

        var holder = Parts.Empty(gate.Transform, "Mold Sword Parent", new Vector3(0f, GateTemplates.Height * 0.47f, -0.05f));
        gate.MoldSwordParent = holder;
        // The holder bounces at its rest scale of one, so the mold's size lives in the display under it.
        var display = Parts.Empty(holder.Transform, "Mold Display", Vector3.Zero);
        display.Transform.LocalRotation = Upright;
        display.Transform.LocalScale = new Vector3(MoldScale);
        var swords = Parts.Empty(display.Transform, "Swords", new Vector3(0f, 0.01f, 0f));
        swords.Transform.LocalRotation = MoldTemplate.CavityFrame;
        gate.SwordParent = swords.Transform;
        var count = RunnerLooks.Levels.Length;
        gate.Molds = new SceneObject[count];
        gate.Swords = new SceneObject[count];
        for (var level = 0; level < count; level++)
        {
            gate.Molds[level] = MoldModels.Build(display.Transform, level);
            gate.Molds[level].IsActive = false;
            var sword = SwordModels.Build(swords.Transform, level);
            sword.Transform.Children[0].SceneObject.Get<MeshRenderer>()!.Material = ForgeGateLooks.GateBlade;
            sword.IsActive = false;
            gate.Swords[level] = sword;
        }

        gate.LevelText = Caption(gate.Transform, GateLabels.Level(3));
        gate.GateFillerImage2 = GateTemplates.Bar(Parts.Empty(gate.Transform, "Filler Bar", new Vector3(0f, BarY, -0.1f)).Transform, ForgeGateLooks.MoldBarFill);
        return gate;
    }

    public static CapacityGateController Capacity(Transform parent, Vector3 localPosition, float neededAmount, float drain, int maxCapacity)
    {
        var gate = GateTemplates.Frame<CapacityGateController>(parent, "Capacity Gate", GateBuffType.Capacity, 0f, localPosition);
        Recolour(gate.PositiveModel!, ForgeGateLooks.CapacityFrame);
        gate.neededAmount = neededAmount;
        gate.sliderDecreaseSpeed = drain;
        gate.MaxCapacity = maxCapacity;
        // A small mold under the label says what the number counts.
        var icons = Parts.Empty(gate.Transform, "Sword Parent", new Vector3(0f, 0.55f, -0.2f));
        gate.SwordParent = icons.Transform;
        var mold = MoldModels.Build(icons.Transform, 0);
        mold.Transform.LocalRotation = Upright * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        mold.Transform.LocalScale = new Vector3(0.9f);
        gate.LevelText = Caption(gate.Transform, GateLabels.Level(1));
        gate.GateFillerImage = GateTemplates.Bar(Parts.Empty(gate.Transform, "Filler Bar", new Vector3(0f, BarY, -0.1f)).Transform, ForgeGateLooks.CapacityBarFill);
        return gate;
    }

    public static MetalMeltGateController Melt(Transform parent, GateBuffType buff, float amount, int health, Vector3 localPosition)
    {
        var gate = Metal<MetalMeltGateController>(parent, "Metal Melt Gate", buff, amount, localPosition);
        gate.gateHealth = health;
        gate.hueEmission = 20f;
        gate.saturationEmission = 90f;
        gate.gateLastColor = ForgeGateLooks.MeltedColor;
        var block = Parts.Mesh(gate.MetalGateModel!.Transform, "Metal Block", Primitives.Cube, ForgeGateLooks.MeltMetal(),
            new Vector3(0f, GateTemplates.Height * 0.5f, -0.05f), new Vector3(GateTemplates.Width - 0.1f, GateTemplates.Height - 0.15f, 0.5f));
        gate.LayerRenderer = block;
        return gate;
    }

    public static MetalSolidGateController Solid(Transform parent, GateBuffType buff, float amount, int plates, float plateHealth, Vector3 localPosition)
    {
        var gate = Metal<MetalSolidGateController>(parent, "Metal Solid Gate", buff, amount, localPosition);
        gate.gateLayerHealth = plateHealth;
        gate.MetalGates = new SceneObject[plates];
        for (var i = 0; i < plates; i++)
        {
            // The first plate stands in front; each next one a little further back, shown once the one before drops.
            var plate = Parts.Mesh(gate.MetalGateModel!.Transform, $"Plate {i + 1}", Primitives.Cube, ForgeGateLooks.PlateFor(i),
                new Vector3(0f, GateTemplates.Height * 0.5f, -0.3f + i * 0.14f), new Vector3(GateTemplates.Width - 0.12f, GateTemplates.Height - 0.15f, 0.12f)).SceneObject;
            for (var corner = 0; corner < 4; corner++)
            {
                var x = (corner % 2 == 0 ? -1f : 1f) * 0.42f;
                var y = (corner < 2 ? -1f : 1f) * 0.42f;
                Parts.Mesh(plate.Transform, "Rivet", Primitives.Sphere, ForgeGateLooks.Rivet, new Vector3(x, y, -0.5f), new Vector3(0.05f, 0.04f, 0.6f), shadow: false);
            }
            plate.IsActive = i == 0;
            gate.MetalGates[i] = plate;
        }
        return gate;
    }

    // The locked look shared by both metal gates: iron posts, the lock and the health bar; the buff label waits hidden.
    private static T Metal<T>(Transform parent, string name, GateBuffType buff, float amount, Vector3 localPosition) where T : MetalGateController, new()
    {
        var gate = GateTemplates.Frame<T>(parent, name, buff, amount, localPosition);
        var model = Parts.Empty(gate.Transform, "Metal Gate Model", Vector3.Zero);
        gate.MetalGateModel = model;
        var half = GateTemplates.Width * 0.5f;
        Parts.Mesh(model.Transform, "Iron Post Left", Primitives.Cube, ForgeGateLooks.Iron, new Vector3(-half, GateTemplates.Height * 0.5f, 0f), new Vector3(0.26f, GateTemplates.Height, 0.34f));
        Parts.Mesh(model.Transform, "Iron Post Right", Primitives.Cube, ForgeGateLooks.Iron, new Vector3(half, GateTemplates.Height * 0.5f, 0f), new Vector3(0.26f, GateTemplates.Height, 0.34f));
        Parts.Mesh(model.Transform, "Iron Beam", Primitives.Cube, ForgeGateLooks.Iron, new Vector3(0f, GateTemplates.Height, 0f), new Vector3(GateTemplates.Width + 0.26f, 0.32f, 0.36f));
        gate.GateText!.SceneObject.IsActive = false;

        var canvas = Parts.Empty(gate.Transform, "Locked Canvas", new Vector3(0f, GateTemplates.Height + 0.55f, -0.1f));
        gate.LockedCanvas = canvas;
        ForgeGateLooks.LockIcon.BaseMap ??= IconLibrary.Lock;
        Parts.Mesh(canvas.Transform, "Lock", Primitives.Quad, ForgeGateLooks.LockIcon, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.6f, 1f), shadow: false);
        gate.FillerBar = GateTemplates.Bar(canvas.Transform, ForgeGateLooks.MetalBarFill);
        return gate;
    }

    private static WorldText Caption(Transform gate, string text)
    {
        var plate = Parts.Empty(gate, "Level Caption", new Vector3(0f, CaptionY, -0.15f));
        Parts.Mesh(plate.Transform, "Caption Back", Primitives.Cube, ForgeGateLooks.CaptionBack, Vector3.Zero, new Vector3(1.3f, 0.5f, 0.05f), shadow: false);
        var label = Parts.Sign(plate.Transform, "Level Text", new Vector3(0f, 0.17f, -0.05f), 0.42f, Color.White, 1.25f, minPixels: 10f);
        label.Text = text;
        return label;
    }

    private static void Recolour(SceneObject model, Material material)
    {
        for (var i = 0; i < model.Transform.ChildCount; i++)
        {
            if (model.Transform.Children[i].SceneObject.Get<MeshRenderer>() is { } renderer)
            {
                renderer.Material = material;
            }
        }
    }
}

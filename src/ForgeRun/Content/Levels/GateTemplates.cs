using System.Numerics;
using ForgeRun.Effects;
using ForgeRun.Gates;
using Kiln.Audio;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Content.Levels;

/// <summary>
/// Gate looks: two posts and a beam in green (helps) or red (hurts), a see-through gradient curtain between them
/// and the "+N" label over it. A layer gate hides all that behind a grey slab with a progress bar above it.
/// </summary>
public static class GateTemplates
{
    public const float Width = 2.8f;
    public const float Height = 3f;

    private static SceneObject? burst;

    /// <summary>The spark burst shown when a gate is taken; kept outside every level so each clone stays a template.</summary>
    public static SceneObject Burst => burst ??= BurstTemplate.Make("Gate Burst", Color.FromHex("#FFF3A0"), count: 28, speed: 6f, spread: 70f, size: 0.2f);

    public static NormalGateController Normal(Transform parent, GateBuffType buff, float amount, Vector3 localPosition) =>
        Frame<NormalGateController>(parent, "Normal Gate", buff, amount, localPosition);

    public static LayerGateController Layer(Transform parent, GateBuffType buff, float amount, float layers, Vector3 localPosition)
    {
        var gate = Frame<LayerGateController>(parent, "Layer Gate", buff, amount, localPosition);
        gate.layerStepCount = layers;
        gate.layerMaterial = LevelLooks.LayerCover;
        gate.layerGradientMaterial = LevelLooks.LayerGradient;
        gate.layerModel = Parts.Mesh(gate.Transform, "Layer Cover", Primitives.Cube, LevelLooks.LayerCover,
            new Vector3(0f, Height * 0.5f, 0.05f), new Vector3(Width - 0.1f, Height - 0.2f, 0.3f)).SceneObject;
        // Rivets give the slab the look of a shutter that the swords have to break through.
        for (var i = -1; i <= 1; i += 2)
        {
            Parts.Mesh(gate.layerModel.Transform, "Band", Primitives.Cube, LevelLooks.SliderBack,
                new Vector3(0f, i * 0.25f, -0.52f), new Vector3(1.02f, 0.06f, 0.1f), shadow: false);
        }
        Padlock(gate.layerModel.Transform);
        gate.isSliderActive = true;
        var holder = Parts.Empty(gate.Transform, "Slider", new Vector3(0f, Height + 0.55f, -0.1f));
        gate.sliderParent = holder.Transform;
        gate.slider = Bar(holder.Transform, LevelLooks.SliderFill);
        return gate;
    }

    // A padlock on the cover's face (its parts sized against the cover's own scale): the gate is locked until peeled.
    private static void Padlock(Transform cover)
    {
        var lockRoot = Parts.Empty(cover, "Padlock", new Vector3(0f, 0f, -0.62f));
        var inverse = new Vector3(1f / (Width - 0.1f), 1f / (Height - 0.2f), 1f / 0.3f);
        lockRoot.Transform.LocalScale = inverse;
        Parts.Mesh(lockRoot.Transform, "Lock Body", Primitives.Cube, LevelLooks.PadlockBody, new Vector3(0f, -0.25f, 0f), new Vector3(1.1f, 0.9f, 0.25f), shadow: false);
        for (var side = -1; side <= 1; side += 2)
        {
            Parts.Mesh(lockRoot.Transform, "Shackle Side", Primitives.Cube, LevelLooks.PadlockShackle, new Vector3(side * 0.36f, 0.42f, 0f), new Vector3(0.16f, 0.6f, 0.16f), shadow: false);
        }
        Parts.Mesh(lockRoot.Transform, "Shackle Top", Primitives.Cube, LevelLooks.PadlockShackle, new Vector3(0f, 0.72f, 0f), new Vector3(0.88f, 0.16f, 0.16f), shadow: false);
        Parts.Mesh(lockRoot.Transform, "Keyhole", Primitives.Cube, LevelLooks.SliderBack, new Vector3(0f, -0.28f, -0.14f), new Vector3(0.14f, 0.34f, 0.04f), shadow: false);
    }

    /// <summary>A world-space bar in <paramref name="holder"/>: a dark back and a fill whose width follows the returned image's fill amount.</summary>
    internal static Image Bar(Transform holder, Material fillMaterial)
    {
        var barWidth = Width * 0.8f;
        Parts.Mesh(holder, "Slider Back", Primitives.Cube, LevelLooks.SliderBack, Vector3.Zero, new Vector3(barWidth + 0.08f, 0.26f, 0.06f), shadow: false);
        var fill = Parts.Mesh(holder, "Slider Fill", Primitives.Cube, fillMaterial, new Vector3(0f, 0f, -0.04f), new Vector3(0.001f, 0.18f, 0.06f), shadow: false);
        var image = fill.SceneObject.Add<Image>();
        image.CatchesPointer = false;
        var bar = fill.SceneObject.Add<SliderBar>();
        bar.Source = image;
        bar.FullWidth = barWidth;
        return image;
    }

    internal static T Frame<T>(Transform parent, string name, GateBuffType buff, float amount, Vector3 localPosition) where T : GateController, new()
    {
        var root = Parts.Empty(parent, name, localPosition);
        var collider = root.Add<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(Width, Height, 0.5f);
        collider.Center = new Vector3(0f, Height * 0.5f, 0f);
        root.Add<AudioSource>();
        var gate = root.Add<T>();
        gate.CurrentGateBuffType = buff;
        gate.BuffAmount = amount;
        gate.GatePositiveGradientMaterial = LevelLooks.PositiveGradient;
        gate.GateNegativeGradientMaterial = LevelLooks.NegativeGradient;
        gate.PositiveModel = Posts(root.Transform, "Positive Model", LevelLooks.PositiveFrame);
        gate.NegativeModel = Posts(root.Transform, "Negative Model", LevelLooks.NegativeFrame);
        gate.GradientMeshRenderer = Parts.Mesh(root.Transform, "Gradient", Primitives.Quad, amount >= 0f ? LevelLooks.PositiveGradient : LevelLooks.NegativeGradient,
            new Vector3(0f, Height * 0.5f - 0.05f, 0f), new Vector3(Width - 0.2f, Height - 0.25f, 1f), shadow: false);
        var positive = amount >= 0f;
        gate.PositiveModel.IsActive = positive;
        gate.NegativeModel.IsActive = !positive;
        // Two lines hang below the label's point, so it sits high to centre them on the curtain.
        // The value first and large, the buff's name under it: the value is what a player steers by.
        gate.GateText = Parts.Sign(root.Transform, "Label", new Vector3(0f, Height * 0.6f, -0.2f), 0.52f, Color.White, Width + 0.2f, minPixels: 8f);
        gate.GateText.LeadLineScale = 2.1f;
        gate.GateParticle = Burst;
        root.Add<PassedDrop>();
        return gate;
    }

    private static SceneObject Posts(Transform parent, string name, Material material)
    {
        var model = Parts.Empty(parent, name, Vector3.Zero);
        var half = Width * 0.5f;
        Parts.Mesh(model.Transform, "Post Left", Primitives.Cube, material, new Vector3(-half, Height * 0.5f, 0f), new Vector3(0.24f, Height, 0.3f));
        Parts.Mesh(model.Transform, "Post Right", Primitives.Cube, material, new Vector3(half, Height * 0.5f, 0f), new Vector3(0.24f, Height, 0.3f));
        Parts.Mesh(model.Transform, "Beam", Primitives.Cube, material, new Vector3(0f, Height, 0f), new Vector3(Width + 0.24f, 0.3f, 0.34f));
        return model;
    }
}

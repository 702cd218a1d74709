/*
 * Assembles a small gate of any GateController type by hand, without the level templates. Live
 * opens a template scope, has Build add the parts, runs the caller's callback and then clones the
 * result into the scene. The materials are static and shared, so tests can tell by reference which
 * one a gate is showing.
 */
using ForgeRun.Gates;
using Kiln.Audio;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Tests.Gates;

/// <summary>A gate built inert the way a template is, with both looks, a strip, a label and a burst, then placed live.</summary>
internal static class GateFixture
{
    public static readonly Material Positive = new("Positive", Color.FromHex("#3BD16F"));
    public static readonly Material Negative = new("Negative", Color.FromHex("#E0413A"));
    public static readonly Material Layer = new("Layer", Color.FromHex("#8A8F99"));
    public static readonly Material LayerStrip = new("LayerStrip", Color.FromHex("#5A5F69"));

    /// <summary>
    /// The callback changes the template before it is cloned, so its values are already there when
    /// the live gate first runs. The returned gate is the clone.
    /// </summary>
    public static T Live<T>(GateBuffType type, float amount, Action<T>? author = null, Transform? parent = null) where T : GateController, new()
    {
        T template;
        using (Authoring.Templates())
        {
            template = Build<T>(type, amount);
            author?.Invoke(template);
        }
        return SceneObject.Clone(template, parent);
    }

    public static T Build<T>(GateBuffType type, float amount) where T : GateController, new()
    {
        var root = new SceneObject("Gate");
        root.Add<BoxCollider>().IsTrigger = true;
        root.Add<AudioSource>();
        var gate = root.Add<T>();
        gate.CurrentGateBuffType = type;
        gate.BuffAmount = amount;
        gate.PositiveModel = Child(root, "Positive");
        gate.NegativeModel = Child(root, "Negative");
        gate.GradientMeshRenderer = Child(root, "Strip").Add<MeshRenderer>();
        gate.GatePositiveGradientMaterial = Positive;
        gate.GateNegativeGradientMaterial = Negative;
        gate.GateText = Child(root, "Label").Add<WorldText>();
        // Unlike the models, strip and label, the burst is not a child of the gate; the gate only
        // holds a reference to it.
        gate.GateParticle = new SceneObject("Burst");
        gate.GateParticle.Add<ParticleBurst>();
        // Only layer gates get these parts. The fill image sits under its own holder, so switching
        // the holder off hides the whole slider. The layer count and isSliderActive are left for
        // the callback to set.
        if (gate is LayerGateController layer)
        {
            layer.layerModel = Child(root, "Layer");
            layer.layerModel.Add<MeshRenderer>();
            layer.layerMaterial = Layer;
            layer.layerGradientMaterial = LayerStrip;
            var holder = Child(root, "Slider");
            layer.sliderParent = holder.Transform;
            layer.slider = Child(holder, "Fill").Add<Image>();
        }
        return gate;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // Without keeping the world pose, the child keeps its local values and so sits at its
        // parent's origin.
        child.Transform.Reparent(parent.Transform, keepWorldPose: false);
        return child;
    }
}

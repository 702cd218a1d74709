using System.Numerics;
using ForgeRun.Runner;
using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Content.Runner;

/// <summary>The pooled carrier of a thrown sword: a trigger box that flies, with no look of its own.</summary>
public static class ThrowableTemplate
{
    public static readonly Vector3 TriggerSize = new(0.5f, 1.2f, 1.2f);

    /// <summary>Builds the inert carrier; call inside an authoring scope.</summary>
    public static Throwable Build()
    {
        var carrier = new SceneObject("Sword Carrier") { Layer = RunnerLayers.SwordIndex };
        var trigger = carrier.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        var body = carrier.Add<Rigidbody>();
        body.IsKinematic = true;
        body.HasGravity = false;
        return carrier.Add<Throwable>();
    }
}

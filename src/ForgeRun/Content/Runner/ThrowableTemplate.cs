using System.Numerics;
using ForgeRun.Runner;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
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
        var throwable = carrier.Add<Throwable>();
        carrier.Add<SwordStreak>();
        // Metal that holds out throws hot sparks back at the cart, and a white flash all round.
        throwable.EnergyEffectTemplate = Sparks("Energy Effect", Color.FromHex("#FF8A1F"), 18, 5f, 60f);
        throwable.EnergyEffect2Template = Sparks("Energy Effect 2", Color.FromHex("#FFF6D0"), 10, 2.5f, 180f);
        return throwable;
    }

    private static SceneObject Sparks(string name, Color color, int count, float speed, float spread)
    {
        var effect = new SceneObject(name);
        // Bursts fly along their object's up: turned to face the approaching cart.
        effect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        var burst = effect.Add<ParticleBurst>();
        burst.Color = color;
        burst.Count = count;
        burst.Speed = speed;
        burst.Spread = spread;
        burst.Lifetime = 0.45f;
        burst.Size = 0.12f;
        burst.Gravity = 6f;
        return effect;
    }
}

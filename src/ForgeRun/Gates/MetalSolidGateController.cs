using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Gates;

/// <summary>
/// A buff gate behind a stack of metal plates. Each plate takes <see cref="gateLayerHealth"/> hits and drops away;
/// the gate unlocks a moment after the last one has gone.
/// </summary>
public sealed class MetalSolidGateController : MetalGateController
{
    private const float UnlockDelay = 0.2f;
    private const float DropDepth = -3f;
    private const float DropTime = 0.3f;

    // Metal Solid Gate Controller Settings
    public int gateMetalGateIndex;
    public SceneObject[] MetalGates = [];
    public float gateLayerHealth = 1f;

    protected override void Created()
    {
        gateMetalGateIndex = 0;
        base.Created();
        // Every hit takes one: a plate takes a whole number of hits, at least one, whatever health it was given.
        gateLayerHealth = HitsPerPlate(gateLayerHealth);
        gateCurHealth = gateLayerHealth;
        gateHealth = MetalGates.Length * (int)gateLayerHealth;
        healthForSlider = gateHealth;
    }

    /// <summary>The hits a plate of <paramref name="plateHealth"/> takes: as many as it took before its health ran out, and never none.</summary>
    public static float HitsPerPlate(float plateHealth) => float.IsFinite(plateHealth) && plateHealth > 1f ? MathF.Ceiling(plateHealth) : 1f;

    public override bool IsMetalHolding => !IsGateUnlocked && gateMetalGateIndex < MetalGates.Length;

    public override void TryUnlockingGate()
    {
        if (IsGateUnlocked)
        {
            BuffGateAmount(1f);
            return;
        }
        TakeHit();
        if (gateCurHealth > 0f)
        {
            return;
        }
        gateCurHealth = gateLayerHealth;
        MetalGateAnimation(changeGate: true);
        if (gateMetalGateIndex >= MetalGates.Length)
        {
            UnlockAfter(UnlockDelay);
        }
    }

    /// <summary>Drops the plate on top and shows the one under it.</summary>
    public override void MetalGateAnimation(bool changeGate)
    {
        if (!changeGate || gateMetalGateIndex < 0 || gateMetalGateIndex >= MetalGates.Length)
        {
            return;
        }
        MetalGates[gateMetalGateIndex].Transform.MoveLocalYTo(DropDepth, DropTime);
        gateMetalGateIndex++;
        if (gateMetalGateIndex < MetalGates.Length)
        {
            MetalGates[gateMetalGateIndex].IsActive = true;
        }
    }
}

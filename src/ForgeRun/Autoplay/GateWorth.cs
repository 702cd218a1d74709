using ForgeRun.Gates;
using ForgeRun.Runner;

namespace ForgeRun.Autoplay;

/// <summary>
/// What a gate ahead is worth to the pilot now, in buff points: positive to steer for, negative to avoid, zero
/// to ignore. Gates the swords still have to work (locked metal, a mold or capacity gate) are worth aiming at
/// when what they would give beats the cart's own.
/// </summary>
public static class GateWorth
{
    /// <summary>One mold level on the lowest mold, against a gate's buff point.</summary>
    public const float PerMoldLevel = 2f;

    /// <summary>One more mold on the cart.</summary>
    public const float PerMold = 3f;

    /// <summary>A locked gate may not open in time: it counts for less than an open one.</summary>
    public const float LockedShare = 0.75f;

    public static float Of(GateController gate, PlayerController player) => gate switch
    {
        MoldGateController mold => OfMold(mold, player),
        CapacityGateController capacity => OfCapacity(capacity, player),
        MetalGateController { IsGateUnlocked: false } metal => metal.BuffAmount > 0f ? metal.BuffAmount * LockedShare : 0f,
        _ => gate.IsGateUnlocked ? gate.BuffAmount : 0f,
    };

    private static float OfMold(MoldGateController gate, PlayerController player)
    {
        if (player.Molds.Count == 0)
        {
            return 0f;
        }
        var gain = gate.MoldIndex - player.LowestMold().MoldIndex;
        return gain > 0 ? gain * PerMoldLevel : 0f;
    }

    private static float OfCapacity(CapacityGateController gate, PlayerController player)
    {
        var room = PlayerController.MaxMolds - player.Molds.Count;
        // An unfinished gate grows while the cart shoots it; that is what aiming at it is for.
        var molds = Math.Min(gate.IsDone ? gate.CapacityAmount : gate.CapacityAmount + 1, room);
        return molds > 0 ? molds * PerMold : 0f;
    }
}

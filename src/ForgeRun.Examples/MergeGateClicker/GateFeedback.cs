using Kiln.Rendering;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The pop of a merge: a burst in the new level's colour and the merge sound.</summary>
internal static class GateFeedback
{
    public static void Merged(MergeGateController merged)
    {
        ParticleBurst.Spawn(merged.Transform.Position, GateModels.Colors[merged.Level - 1], count: 24, speed: 5f, lifetime: 0.6f, size: 0.16f);
        merged.PlaySound(merged.game?.gateMergeSound);
    }
}

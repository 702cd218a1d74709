using Kiln.Rendering;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>What a player hears and sees when a merge lands, an object is equipped or a drop is refused.</summary>
internal static class MergeFeedback
{
    public static void Merged(RunnerMergeGateController merged)
    {
        merged.game.Play(merged.game.mergeSound);
        ParticleBurst.Spawn(merged.Transform.Position, MergeRunnerLooks.LevelColors[merged.Level - 1], count: 24, speed: 5f, lifetime: 0.6f, size: 0.16f);
    }

    public static void Equipped(RunnerMergeGateController equipped)
    {
        equipped.game.Play(equipped.game.equipSound);
        ParticleBurst.Spawn(equipped.Transform.Position, MergeRunnerLooks.LevelColors[MergeObjectModels.Levels - 1], count: 18, speed: 4f, lifetime: 0.5f, size: 0.12f);
    }

    public static void Refused(RunnerMergeGateController refused) => refused.game.Play(refused.game.refuseSound);
}

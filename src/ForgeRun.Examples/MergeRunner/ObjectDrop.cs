using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using TinmothSDK;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The merge runner's own drop: an object dropped on the in-game slot equips it.</summary>
internal static class ObjectDrop
{
    /// <summary>
    /// The object jumps back to its own slot, which takes the kind's equipped mark from any slot that had it, and
    /// its level becomes the kind's equipped level.
    /// </summary>
    public static void Equip(RunnerMergeGateController gate)
    {
        var home = PieceDrop.ReturnHome(gate) as RunnerHolderController;
        if (home?.manager is { IsAlive: true } manager)
        {
            var equipped = gate.SceneObject.HasTag(Data.ObjectType1) ? manager.currentObjectType1 : manager.currentObjectType2;
            if (equipped is { IsAlive: true } && equipped.Get<RunnerHolderController>() is { } previous)
            {
                previous.SetBaseHolder(false);
            }
        }
        home?.SetBaseHolder(true);
        PieceDrop.Snap(gate, 0f);
        gate.SaveEquippedLevel();
        gate.game.Grid.Save();
        MergeFeedback.Equipped(gate);
        Tinmoth.VibrateHard();
    }
}

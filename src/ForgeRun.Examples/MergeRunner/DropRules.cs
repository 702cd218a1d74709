/*
 * Classifies a drop from the slot's type and contents and the stored equipped level, without
 * changing any of them.
 */
using ForgeRun.Core;
using Kiln.Persistence;
using static ForgeRun.Examples.MergeRunner.RunnerMergeGateController;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>What dropping a carried object on a slot would do.</summary>
internal static class DropRules
{
    public static CurrentStates StateFor(RunnerMergeGateController carried, RunnerHolderController slot)
    {
        if (slot.GetHolderType() == RunnerHolderController.HolderType.inGame)
        {
            // Equipping needs a level above the one equipped now.
            var key = carried.SceneObject.HasTag(Data.ObjectType1) ? Data.IngameWeapon : Data.IngameMetal;
            // The comparison is strict, so an equal level is refused. Nothing stored reads as 0,
            // which lets a level-1 object in.
            return Preferences.ReadInt(key, 0) < carried.Level ? CurrentStates.onAvailableSpot : CurrentStates.onNotAvailableSpot;
        }
        // A slot counts as occupied only when it has a current object and exactly one child.
        if (slot.GetCurrentObject() is not { } held || slot.Transform.Children.Count != 1)
        {
            return CurrentStates.onAvailableSpot;
        }
        // Merging needs the same version and kind, and a carried object below the top level; two
        // equal top-level objects fall through to not available.
        if (held.Get<RunnerMergeGateController>() is { } other
            && other.availableVersion == carried.availableVersion
            && other.objectType == carried.objectType
            && !carried.IsTopLevel)
        {
            return CurrentStates.onMergeSpot;
        }
        return CurrentStates.onNotAvailableSpot;
    }
}

using System.Globalization;
using System.Numerics;
using ForgeRun.Core;
using Kiln.Diagnostics;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// Brings a slot's saved object back at scene start. An entry that cannot stand for an object (a kind below 1,
/// a level outside 1-6, an object saved in the in-game slot, a second equipped mark of one kind) is dropped with
/// one warning and the slot starts empty; nothing is ever made twice.
/// </summary>
internal static class SavedGrid
{
    public static void Restore(RunnerHolderController slot)
    {
        var key = slot.SceneObject.Name;
        var grid = slot.game.Grid;
        var saved = grid.SlotEntry(key);
        if (saved == Vector2.Zero)
        {
            DropStrayMark(slot);
            return;
        }
        if (Problem(slot, saved) is { } problem)
        {
            Log.Warning($"The saved slot '{key}' is dropped: {problem}", slot);
            grid.SetSlotEntry(key, Vector2.Zero);
            DropStrayMark(slot);
            return;
        }
        if (slot.manager is not { IsAlive: true } manager)
        {
            return;
        }
        var kind = (int)saved.X == 1 ? Data.ObjectType1 : Data.ObjectType2;
        var obj = manager.CreatedObject(kind, (int)saved.Y, slot.Transform.Position);
        obj.Transform.LocalScale = Vector3.Zero;
        obj.Get<RunnerMergeGateController>()!.GatePlaced(slot.SceneObject);
        if (slot.GetHolderType() == RunnerHolderController.HolderType.mergeArea && slot.GetBaseHolder())
        {
            if (IsKindEquippedElsewhere(manager, obj.HasTag(Data.ObjectType1)))
            {
                Log.Warning($"The saved slot '{key}' is a second equipped {kind}: it stays in the grid unequipped", slot);
                slot.SetBaseHolder(false);
                return;
            }
            slot.BaseReportStart();
        }
    }

    private static string? Problem(RunnerHolderController slot, Vector2 saved)
    {
        if (slot.GetHolderType() == RunnerHolderController.HolderType.inGame)
        {
            return "the in-game slot never keeps an object";
        }
        if (!float.IsFinite(saved.X) || saved.X < 1f)
        {
            return $"the kind {Show(saved.X)} is not one of the object kinds";
        }
        if (!float.IsFinite(saved.Y) || (int)saved.Y is < 1 or > 6)
        {
            return $"the level {Show(saved.Y)} is outside 1-6";
        }
        return null;
    }

    // An equipped mark on a slot that restored nothing would light an empty slot.
    private static void DropStrayMark(RunnerHolderController slot)
    {
        if (slot.GetHolderType() == RunnerHolderController.HolderType.mergeArea && slot.GetBaseHolder())
        {
            Log.Warning($"The saved slot '{slot.SceneObject.Name}' was marked equipped but holds nothing: the mark is dropped", slot);
            slot.SetBaseHolder(false);
        }
    }

    private static bool IsKindEquippedElsewhere(RunnerMergeGameManager manager, bool firstKind)
    {
        var recorded = firstKind ? manager.currentObjectType1 : manager.currentObjectType2;
        return recorded is { IsAlive: true };
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}

using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeRunner.Autoplay;

/// <summary>The bot's rule on the board: merge an equal pair first, then equip what beats the equipped level, then buy.</summary>
public static class BoardPlanner
{
    public static BoardMove? NextMove(RunnerMergeAreaController board) => BoardPlans.MergePair(board.holders, Liftable, Held) ?? Equip(board.holders);

    /// <summary>The affordable add button with the lower price; none when neither can be pressed.</summary>
    public static AddObjectButtonController? CheaperAffordable(AddObjectButtonController a, AddObjectButtonController b)
    {
        if (!a.IsAffordable)
        {
            return b.IsAffordable ? b : null;
        }
        if (!b.IsAffordable)
        {
            return a;
        }
        // The strict comparison gives equal prices to a.
        return b.CurrentPrice < a.CurrentPrice ? b : a;
    }

    /// <summary>Buys while a slot is free; the button itself knows whether one is.</summary>
    public static bool ShouldBuy() => true;

    private static BoardMove? Equip(List<RunnerHolderController> holders)
    {
        RunnerHolderController? equipSlot = null;
        foreach (var holder in holders)
        {
            if (holder.GetHolderType() == RunnerHolderController.HolderType.inGame)
            {
                equipSlot = holder;
            }
        }
        if (equipSlot is null)
        {
            return null;
        }
        foreach (var holder in holders)
        {
            if (Movable(holder, out var gate) && gate.Level > gate.EquippedLevel())
            {
                return new BoardMove(holder.SceneObject, equipSlot.SceneObject);
            }
        }
        return null;
    }

    /// <summary>
    /// On false, gate is null despite its type, so use it after a true result only.
    /// </summary>
    private static bool Movable(RunnerHolderController holder, out RunnerMergeGateController gate)
    {
        gate = null!;
        if (holder.GetHolderType() != RunnerHolderController.HolderType.mergeArea || holder.IsEquipped || Held(holder) is not { isSelectable: true } held)
        {
            return false;
        }
        gate = held;
        return true;
    }

    private static RunnerMergeGateController? Liftable(RunnerHolderController holder) => Movable(holder, out var gate) ? gate : null;

    private static RunnerMergeGateController? Held(RunnerHolderController holder) =>
        holder.IsAlive && holder.GetHolderType() == RunnerHolderController.HolderType.mergeArea ? holder.GetCurrentObject()?.Get<RunnerMergeGateController>() : null;
}

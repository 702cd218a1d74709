using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeGateClicker.Autoplay;

/// <summary>The gate clicker bot's rule: merge an equal pair (road gates included), else put the best grid gate on a free road slot, else swap it for a weaker road gate.</summary>
public static class GatePlanner
{
    public static BoardMove? NextMove(List<HolderController> holders) => BoardPlans.MergePair(holders, Movable, Movable) ?? Place(holders);

    private static BoardMove? Place(List<HolderController> holders)
    {
        HolderController? best = null;
        foreach (var holder in holders)
        {
            if (holder.GetHolderType() == HolderController.HolderType.mergeArea && Movable(holder) is { } gate
                && (best is null || gate.Level > Gate(best)!.Level))
            {
                best = holder;
            }
        }
        if (best is null)
        {
            return null;
        }
        foreach (var lane in holders)
        {
            if (lane.GetHolderType() == HolderController.HolderType.inGame && lane.IsHolderAvailable())
            {
                return new BoardMove(best.SceneObject, lane.SceneObject);
            }
        }
        // Every road slot is taken: lift a weaker road gate back to a free grid slot, and the best takes its place next.
        foreach (var lane in holders)
        {
            if (lane.GetHolderType() == HolderController.HolderType.inGame && Movable(lane) is { } weaker && weaker.Level < Gate(best)!.Level)
            {
                foreach (var free in holders)
                {
                    if (free.GetHolderType() == HolderController.HolderType.mergeArea && free.IsHolderAvailable())
                    {
                        return new BoardMove(lane.SceneObject, free.SceneObject);
                    }
                }
            }
        }
        return null;
    }

    private static MergeGateController? Movable(HolderController holder) => Gate(holder) is { isSelectable: true } gate ? gate : null;

    private static MergeGateController? Gate(HolderController holder) =>
        holder.IsAlive ? holder.GetCurrentObject()?.Get<MergeGateController>() : null;
}

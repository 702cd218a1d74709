using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The merge grid's board: a touch on an equipped grid slot unequips it, and the add buttons hear when the slot
/// list is ready.
/// </summary>
public sealed class RunnerMergeAreaController : MergeBoard<RunnerMergeAreaController, RunnerHolderController>
{
    /// <summary>Raised once the slot list is built.</summary>
    public static event Action? RunnerMergeAreaControllerInstantiated;

    protected override void SlotsListed() => RunnerMergeAreaControllerInstantiated?.Invoke();

    protected override void Touched(RunnerHolderController holder)
    {
        if (holder.GetHolderType() == MergeSlot.HolderType.mergeArea && holder.GetBaseHolder())
        {
            holder.Back2theArea();
        }
    }
}

using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>Buys a level-one gate into the first free grid slot; only while the currency pays and a grid slot is free.</summary>
public sealed class AddGateUpgradeButtonController : BoardBuyButton
{
    protected override void Enabled()
    {
        base.Enabled();
        MergeGateController.OnGateObjectPlaced += CheckAvailability;
    }

    protected override void Disabled()
    {
        base.Disabled();
        MergeGateController.OnGateObjectPlaced -= CheckAvailability;
    }

    protected override bool CanBuy() => MergeAreaController.instance is { IsAlive: true } area && area.IsMergeAreaEmpty();

    protected override void Buy() => MergeAreaController.instance.CreateNewGate();
}

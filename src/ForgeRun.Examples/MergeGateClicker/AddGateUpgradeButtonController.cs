using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>Buys a level-one gate into the first free grid slot; only while the currency pays and a grid slot is free.</summary>
public sealed class AddGateUpgradeButtonController : BoardBuyButton
{
    /// <summary>The board the card buys into, handed by the controls' builder.</summary>
    public MergeAreaController board = null!;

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

    protected override bool CanBuy() => board is { IsAlive: true } && board.IsMergeAreaEmpty();

    protected override void Buy() => board.CreateNewGate();
}

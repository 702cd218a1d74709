using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Persistence;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>Buys a level-one gate into the first free grid slot; only while the currency pays and a grid slot is free.</summary>
public sealed class AddGateUpgradeButtonController : UpgradeButtonController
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

    public override void CheckAvailability()
    {
        if (IsMaxed)
        {
            MaxButton();
            return;
        }
        currentUpgradePrice = PriceOfLevel(CurrentLevel);
        if (Preferences.ReadFloat(Data.TotalCurrency, 0f) >= currentUpgradePrice && SlotFree())
        {
            EnableButton();
        }
        else
        {
            DisableButton();
        }
    }

    public override void Upgrade()
    {
        // Never paid for without a slot to put the gate in.
        if (!SlotFree())
        {
            CheckAvailability();
            return;
        }
        MergeAreaController.instance.CreateNewGate();
        base.Upgrade();
    }

    private static bool SlotFree() => MergeAreaController.instance is { IsAlive: true } area && area.IsMergeAreaEmpty();
}

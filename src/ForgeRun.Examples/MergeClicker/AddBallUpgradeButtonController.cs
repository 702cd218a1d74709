using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Persistence;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>Buys a level-one ball onto the next free spot; only while the currency pays and a spot is free.</summary>
public class AddBallUpgradeButtonController : UpgradeButtonController
{
    protected override void Enabled()
    {
        base.Enabled();
        MergeClickerGameController.OnUpgradeButtonPressedCompleted += CheckAvailability;
    }

    protected override void Disabled()
    {
        base.Disabled();
        MergeClickerGameController.OnUpgradeButtonPressedCompleted -= CheckAvailability;
    }

    public override void CheckAvailability()
    {
        if (IsMaxed)
        {
            MaxButton();
            return;
        }
        currentUpgradePrice = PriceOfLevel(CurrentLevel);
        if (Preferences.ReadFloat(Data.TotalCurrency, 0f) >= currentUpgradePrice && CanBuy())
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
        // Never paid for when there is nothing to buy.
        if (!CanBuy())
        {
            CheckAvailability();
            return;
        }
        Buy(MergeClickerGameController.instance);
        base.Upgrade();
    }

    /// <summary>Whether the game can do what this button sells now.</summary>
    protected virtual bool CanBuy() => MergeClickerGameController.instance is { IsAlive: true } game && game.CanAddBall();

    protected virtual void Buy(MergeClickerGameController game) => game.CreateBall(BallController.BallLevels.one, 0f, 0f, 0f);
}

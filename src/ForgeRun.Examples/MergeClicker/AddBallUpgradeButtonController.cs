using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>Buys a level-one ball onto the next free spot; only while the currency pays and a spot is free.</summary>
public class AddBallUpgradeButtonController : BoardBuyButton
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

    protected override bool CanBuy() => MergeClickerGameController.instance is { IsAlive: true } game && game.CanAddBall();

    protected override void Buy() => MergeClickerGameController.instance.CreateBall(BallController.BallLevels.one, 0f, 0f, 0f);
}

using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>Buys a level-one ball onto the next free spot; only while the currency pays and a spot is free.</summary>
public class AddBallUpgradeButtonController : BoardBuyButton
{
    /// <summary>The game the card buys for, handed by the controls' builder.</summary>
    public MergeClickerGameController game = null!;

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

    protected override bool CanBuy() => game is { IsAlive: true } && game.CanAddBall();

    protected override void Buy() => game.CreateBall(BallController.BallLevels.one, 0f, 0f, 0f);
}

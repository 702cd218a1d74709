namespace ForgeRun.Examples.MergeClicker;

/// <summary>Buys a merge of the two oldest balls of the lowest level with a pair; only while such a pair exists.</summary>
public sealed class MergeBallUpgradeButtonController : AddBallUpgradeButtonController
{
    protected override bool CanBuy() => MergeClickerGameController.instance is { IsAlive: true } game && game.CanMerge();

    protected override void Buy() => MergeClickerGameController.instance.MergeBalls();
}

namespace ForgeRun.Examples.MergeClicker;

/// <summary>Buys a merge of the two oldest balls of the lowest level with a pair; only while such a pair exists.</summary>
public sealed class MergeBallUpgradeButtonController : AddBallUpgradeButtonController
{
    protected override bool CanBuy() => game is { IsAlive: true } && game.CanMerge();

    protected override void Buy() => game.MergeBalls();
}

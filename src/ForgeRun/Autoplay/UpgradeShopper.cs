using ForgeRun.Ui;

namespace ForgeRun.Autoplay;

/// <summary>The bot's rule for spending between levels: the cheapest card it can pay for, the first in card order on a tie.</summary>
public static class UpgradeShopper
{
    /// <summary>The card to press next among those on screen, or none when nothing on screen can be bought.</summary>
    public static UpgradeButtonController? Choose(IReadOnlyList<UpgradeButtonController> cards)
    {
        UpgradeButtonController? best = null;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (!card.IsAlive || !card.SceneObject.IsActiveInTree || !card.IsAffordable)
            {
                continue;
            }
            if (best is null || card.CurrentPrice < best.CurrentPrice)
            {
                best = card;
            }
        }
        return best;
    }
}

using ForgeRun.Core;
using ForgeRun.Ui;

namespace ForgeRun.Autoplay;

/// <summary>The bot's rule for spending between levels, by its <see cref="CardChoice"/>; by default the cheapest card it can pay for, the first in card order on a tie.</summary>
public static class UpgradeShopper
{
    /// <summary>The card to press next among those on screen, or none when nothing on screen can be bought.</summary>
    public static UpgradeButtonController? Choose(IReadOnlyList<UpgradeButtonController> cards, CardChoice choice = CardChoice.Balanced)
    {
        if (choice == CardChoice.None)
        {
            return null;
        }
        UpgradeButtonController? best = null;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (!card.IsAlive || !card.SceneObject.IsActiveInTree || !card.IsAffordable)
            {
                continue;
            }
            if (choice == CardChoice.FireFirst && card.upgradeVar.UpgradeName == Data.FireRate)
            {
                return card;
            }
            if (best is null || (choice == CardChoice.Greedy ? card.CurrentPrice > best.CurrentPrice : card.CurrentPrice < best.CurrentPrice))
            {
                best = card;
            }
        }
        return best;
    }
}

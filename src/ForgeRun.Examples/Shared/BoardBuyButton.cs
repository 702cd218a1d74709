using ForgeRun.Ui;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// A template's buy card: it can be pressed only while the currency pays and the game has room for what it sells,
/// and a press without room pays for nothing.
/// </summary>
public abstract class BoardBuyButton : UpgradeButtonController
{
    public override void CheckAvailability()
    {
        if (IsMaxed)
        {
            MaxButton();
            return;
        }
        currentUpgradePrice = PriceOfLevel(CurrentLevel);
        if (Run.Wallet.CanPay(currentUpgradePrice) && CanBuy())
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
        // Priced at the press: a purchase never pays a price from before the last change.
        CheckAvailability();
        if (!IsAffordable)
        {
            return;
        }
        Buy();
        base.Upgrade();
    }

    /// <summary>Whether the game can take what this card sells now.</summary>
    protected abstract bool CanBuy();

    /// <summary>Puts what was bought into the game, before the purchase is paid.</summary>
    protected abstract void Buy();
}

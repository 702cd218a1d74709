/*
 * Checks that the gain text on an upgrade card agrees with what the purchase gives, with the
 * purchase event and with the caption that flies across the screen afterwards. Each test builds a
 * PanelWorld whose beforeLoad callback writes saved coins or levels first, so the panels come up
 * already in the wanted state. The tests then look a card up by upgrade name through Card, tap it,
 * and read the card, the player or the PurchaseShowcase. The flight tests step the world's time by
 * the showcase's own FlyTime and RiseTime, so they follow those constants if they change.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>Each card says what its next level gives, and a purchase shows that gain on the cart.</summary>
public sealed class UpgradeGainTests
{
    [Theory]
    [InlineData(Data.FireRate, "+0.25 fire rate", "+0.25 fire rate")]
    [InlineData(Data.Range, "+0.4 range", "+0.4 range")]
    [InlineData(Data.Income, "coins x2", "coins x3")]
    [InlineData(Data.InitialLevel, "+1 mold level", "+1 mold level")]
    [InlineData(Data.LavaInitialLevel, "+1 lava", "+1 lava")]
    public void A_card_says_what_its_next_level_gives_and_a_purchase_announces_what_it_gave(string upgrade, string before, string after)
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 5000f));
        var card = Card(upgrade);
        Assert.Equal(before, card.buttonGainText!.Text);
        Assert.True(card.buttonGainText.SceneObject.IsActiveInTree);
        string? announced = null;
        // Keeps the gain only when the event names the tapped card. A wrong sender leaves "another
        // card" and a missing event leaves null, so either one fails the comparison below.
        void Listen(UpgradeButtonController bought, string? gain) => announced = ReferenceEquals(bought, card) ? gain : "another card";
        UpgradeButtonController.OnUpgradeBought += Listen;
        try
        {
            panels.Tap(card);
        }
        finally
        {
            // The event is static and outlives the test, so the handler has to come off even when
            // the tap throws, or later purchases would still call it.
            UpgradeButtonController.OnUpgradeBought -= Listen;
        }

        // The event carries the gain of the level just bought, while the card has already moved
        // on: for income it announces "coins x2" and the card then reads "coins x3".
        Assert.Equal(before, announced);
        Assert.Equal(after, card.buttonGainText.Text);
    }

    [Fact]
    public void The_gain_a_card_names_is_what_the_cart_gets()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 5000f));
        var player = PlayerController.instance;
        // Read before the taps, so that the later subtraction leaves just what the purchases
        // added.
        var (rate, range) = (player.curFireRate, player.curRange);

        panels.Tap(Card(Data.FireRate));
        panels.Tap(Card(Data.Range));

        // The card is read after its purchase, so it names the following level's gain; the
        // comparison holds because the first two levels give equal steps, +0.25 here and +0.4 for
        // range. The "0.##" format rounds away float residue, and the invariant culture keeps a
        // point as the decimal separator.
        Assert.Equal("+" + (player.curFireRate - rate).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " fire rate", Card(Data.FireRate).buttonGainText!.Text);
        Assert.Equal("+" + (player.curRange - range).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " range", Card(Data.Range).buttonGainText!.Text);
    }

    [Fact]
    public void A_bought_out_card_hides_its_gain_and_an_unaffordable_one_greys_it()
    {
        // The saved level sits under the upgrade's name joined with Data.Level, and 6 is enough to
        // count as bought out. No coins are written, which is what leaves the fire rate card below
        // unaffordable.
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteInt(Data.InitialLevel + Data.Level, 6));
        Assert.False(Card(Data.InitialLevel).buttonGainText!.SceneObject.IsActive);

        var poor = Card(Data.FireRate);
        Assert.False(poor.IsAffordable);
        Assert.Equal(PanelWorld.Get<UpgradePanel>().disabledColor, poor.buttonGainText!.Color);
        // No time is stepped after this, so the card has to recolour in direct response to the new
        // balance.
        PanelWorld.Manager.run!.SetCollectable(5000f);
        Assert.Equal(UpgradeButtonController.GainColor, poor.buttonGainText.Color);
    }

    [Fact]
    public void On_the_start_panel_the_gain_flies_to_the_cart_lands_over_it_and_goes()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 5000f), width: 540, height: 960);
        var showcase = PanelWorld.Manager.FindAllDown<PurchaseShowcase>(includeInactive: true).Single();
        Assert.False(showcase.caption.SceneObject.IsActive);
        var overCart = showcase.CartPoint();
        Assert.NotNull(overCart);

        panels.Tap(Card(Data.Range));
        Assert.True(showcase.caption.SceneObject.IsActive);
        Assert.Equal("+0.4 range", showcase.caption.Text);
        // The extra 0.05 s puts the check just after the landing and before the rise that hides
        // the caption has run out.
        panels.World.StepSeconds(PurchaseShowcase.FlyTime + 0.05f);

        Assert.True(Vector3.Distance(overCart.Value, showcase.caption.Transform.Position) < 40f, $"landed at {showcase.caption.Transform.Position}, the cart is at {overCart}");
        Assert.True(showcase.ring.SceneObject.IsActive);
        panels.World.StepSeconds(PurchaseShowcase.RiseTime + 0.1f);
        Assert.False(showcase.caption.SceneObject.IsActive);
        Assert.Equal(1, showcase.Shown);
    }

    [Fact]
    public void After_a_level_the_cart_is_out_of_sight_so_the_gain_lands_over_the_cards()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 5000f), width: 540, height: 960);
        PanelManager.ShowPanel<LevelCompletedPanel>(false, true);
        var showcase = PanelWorld.Manager.FindAllDown<PurchaseShowcase>(includeInactive: true).Single();
        // With the level completed panel up there is no cart point, and this null is the condition
        // under which the gain lands over the cards instead.
        Assert.Null(showcase.CartPoint());

        panels.Tap(Card(Data.Income));
        panels.World.StepSeconds(PurchaseShowcase.FlyTime + 0.05f);

        Assert.True(showcase.caption.Transform.Position.Y > showcase.cards!.ScreenRect.Max.Y, "the gain lands above the cards");
        Assert.Equal("coins x2", showcase.caption.Text);
    }

    /// <summary>
    /// Single throws unless exactly one card carries the name, so a missing or doubled card fails
    /// here and not in a later assertion. Inactive cards are searched as well.
    /// </summary>
    private static UpgradeButtonController Card(string upgrade) =>
        PanelWorld.Get<UpgradePanel>().FindAllDown<UpgradeButtonController>(includeInactive: true).Single(card => card.upgradeVar.UpgradeName == upgrade);
}

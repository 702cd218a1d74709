/*
 * Checks the sword card of the merge runner: what a purchase places, what it costs, and when the
 * button may be pressed. Each test works on a fresh MergeRunnerWorld, banks an amount or keeps the
 * starting one, then clicks the card and reads the slots and preferences after a few frames. The
 * price rises with each purchase, so tests read it before they click.
 */
using ForgeRun.Core;
using ForgeRun.Examples.MergeRunner;
using Kiln.Persistence;
using Kiln.Ui;

namespace ForgeRun.Examples.Tests.MergeRunner;

public sealed class AddObjectButtonTests : IDisposable
{
    private readonly MergeRunnerWorld game = new();

    public void Dispose() => game.Dispose();

    private static AddObjectButtonController Sword => MergeRunnerWorld.Controls.addSword;

    [Fact]
    public void A_purchase_puts_a_level_one_object_in_the_first_free_slot_and_pays_for_it()
    {
        MergeRunnerWorld.Bank(100f);
        // Takes the first slot, so that the purchase has to go on to the second.
        game.Place(2, 3, "01 Slot");
        var price = Sword.CurrentPrice;

        game.Click(Sword.Get<Button>()!);
        game.World.Step(12);

        var bought = MergeRunnerWorld.ObjectIn("02 Slot")!;
        Assert.Equal(1, bought.Level);
        Assert.Equal(RunnerMergeGateController.ObjectTypes.ObjectType1, bought.objectType);
        Assert.Equal(100f - price, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.True(Sword.CurrentPrice > price);
    }

    [Fact]
    public void The_first_purchase_on_a_fresh_save_pays_the_price_the_card_shows()
    {
        // Nothing banked or placed since the scene woke: the card priced itself as it came up.
        var total = Preferences.ReadFloat(Data.TotalCurrency);
        var price = Sword.CurrentPrice;
        Assert.True(price > 0f, "the card is priced at 0");
        // Formatted with the invariant culture, so the comparison does not depend on the machine's
        // decimal sign.
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Sword.buttonPriceText.Text);
        Assert.Equal(total >= price, Sword.Get<Button>()!.IsInteractive);

        game.Click(Sword.Get<Button>()!);
        game.World.Step(12);

        Assert.Equal(total - price, Preferences.ReadFloat(Data.TotalCurrency));
    }

    [Fact]
    public void The_button_needs_both_the_currency_and_a_free_grid_slot()
    {
        MergeRunnerWorld.Bank(0f);
        Assert.False(Sword.IsAffordable);

        MergeRunnerWorld.Bank(1000f);
        Assert.True(Sword.IsAffordable);

        for (var i = 1; i <= 9; i++)
        {
            // Odd slots get kind 2 at level 2, even slots kind 1 at level 1. Slots 01 and 03 are
            // therefore equal and can be merged further down.
            game.Place(1 + i % 2, i % 2 == 0 ? 1 : 2, $"0{i} Slot");
        }
        Assert.False(Sword.IsAffordable);
        // Pressed anyway (the button is off, but a caller could): nothing is paid for nothing.
        Sword.Upgrade();
        Assert.Equal(1000f, Preferences.ReadFloat(Data.TotalCurrency));

        // A merge frees a slot: the placed event brings the button back.
        game.Drag("01 Slot", "03 Slot");
        // Gives the merge time to finish and raise its placed event, since the button stays off
        // until then.
        game.World.Step(40);
        Assert.True(Sword.IsAffordable);
    }
}

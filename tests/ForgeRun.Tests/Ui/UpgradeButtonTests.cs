/*
 * Checks how UpgradeButtonController prices an upgrade, shows whether it can be bought and carries
 * out a purchase. The price tests use a bare controller with a made-up UpgradeVariable; the others
 * start a PanelWorld and look up the real cards through Card. A tap is followed through its
 * effects: the stored total and level, the static events, sound and vibration, the amount dropped
 * from the currency display, and the player's cart now and after a reload. Level and amount are
 * stored under the upgrade's name joined with Data.Level or Data.Amount.
 */
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Audio;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Testing;

namespace ForgeRun.Tests.Ui;

public sealed class UpgradeButtonTests
{
    /// <summary>
    /// Each row is a price table, a level and the price expected. Past the table the formula uses
    /// the level itself, not the count since the table ended: level 4 costs 100 + 3 * 50 + 10 * 3 *
    /// 2 / 2 = 280, with a table of three entries or with none.
    /// </summary>
    public static TheoryData<float[], int, float> Prices => new()
    {
        // The table takes precedence level by level; past its end the formula prices that level afresh.
        { [10f, 20f, 30f], 1, 10f },
        { [10f, 20f, 30f], 3, 30f },
        { [10f, 20f, 30f], 4, 280f },
        { [10f, 20f, 30f], 5, 360f },
        { [], 1, 100f },
        { [], 2, 150f },
        { [], 3, 210f },
        { [], 4, 280f },
        { [], 11, 1050f },
    };

    [Theory]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(100_000)]
    [InlineData(int.MaxValue)]
    public void A_price_at_any_level_is_the_formula_without_summing_up_to_it(int level)
    {
        var button = new UpgradeButtonController { upgradeVar = Upgrade("FireRate", []) };

        // Summed in single precision up to a huge level, the price would drift far from the formula (and take seconds).
        var price = button.CalculateCurrentPrice(level);

        // Worked in double, as (n - 1) * (n - 2) would overflow an int at the higher levels. The
        // tolerance is relative because a float price carries only about seven digits; level 1000
        // costs 5,035,060.
        double n = level;
        Assert.Equal(100.0 + (n - 1) * 50.0 + 10.0 * (n - 1) * (n - 2) / 2.0, price, tolerance: Math.Abs(price) * 1e-5);
    }

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_price_follows_the_table_then_the_growing_formula(float[] table, int level, float price)
    {
        var button = new UpgradeButtonController { upgradeVar = Upgrade("FireRate", table) };

        // PriceOfLevel looks in the table first, while CalculateCurrentPrice below is the formula
        // alone: for level 1 of the first row they give 10 and 100.
        Assert.Equal(price, button.PriceOfLevel(level));
        // The closed form of the formula.
        Assert.Equal(100f + (level - 1) * 50f + 10f * (level - 1) * (level - 2) / 2f, button.CalculateCurrentPrice(level));
    }

    /// <summary>
    /// A maximum of -1 means none, so level 50 still sells. A stored level equal to the maximum can
    /// still be bought once more; MAX needs a stored level above it, as 6 over 5 or 1 over 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 50, false)]
    [InlineData(0, 1, true)]
    [InlineData(5, 5, false)]
    [InlineData(5, 6, true)]
    public void A_button_shows_MAX_only_past_the_maximum_level_and_then_hides_its_price(int maxLevel, int stored, bool maxed)
    {
        using var panels = new PanelWorld(beforeLoad: () =>
        {
            Preferences.WriteFloat(Data.TotalCurrency, 1_000_000f);
            Preferences.WriteInt(Data.FireRate + Data.Level, stored);
        });
        var button = Card(Data.FireRate);
        button.upgradeVar.UpgradeMaxLevel = maxLevel;
        button.CheckAvailability();

        Assert.Equal(maxed ? "MAX" : $"LEVEL {stored}", button.buttonLevelText.Text);
        Assert.Equal(!maxed, button.buttonPriceText.SceneObject.IsActive);
        Assert.Equal(!maxed, button.buttonIcon.SceneObject.IsActive);
        Assert.Equal(!maxed, button.Get<Kiln.Ui.Button>()!.IsInteractive);
    }

    [Fact]
    public void A_button_makes_its_level_and_price_texts_again_only_when_they_change_or_were_written_over()
    {
        using var panels = new PanelWorld(beforeLoad: () =>
        {
            Preferences.WriteFloat(Data.TotalCurrency, 1_000f);
            PriceFireRate(100f, 50f, 10f);
        });
        var button = Card(Data.FireRate);
        var (level, price) = (button.buttonLevelText.Text, button.buttonPriceText.Text);

        // Every change of the total checks every button again: the same level and price keep their texts.
        GameController.instance.SetCollectable(5f);
        Assert.Same(level, button.buttonLevelText.Text);
        Assert.Same(price, button.buttonPriceText.Text);

        // Bought out and back (a developer lowering the maximum and raising it again): the level shows again.
        button.upgradeVar.UpgradeMaxLevel = 0;
        // The stored level is 1, which lies above a maximum of 0, so the card counts as bought
        // out.
        button.CheckAvailability();
        Assert.Equal("MAX", button.buttonLevelText.Text);
        button.upgradeVar.UpgradeMaxLevel = -1;
        button.buttonPriceText.Text = "written over";
        // The price is still 100, so the button has to compare with what the label holds now;
        // remembering the last price alone would leave the foreign text standing.
        button.CheckAvailability();
        Assert.Equal(("LEVEL 1", "100"), (button.buttonLevelText.Text, button.buttonPriceText.Text));

        panels.Tap(button);
        Assert.Equal(("LEVEL 2", "150"), (button.buttonLevelText.Text, button.buttonPriceText.Text));
    }

    [Fact]
    public void The_button_follows_the_banked_total_and_greys_out_after_a_purchase_it_cannot_repeat()
    {
        using var panels = new PanelWorld(beforeLoad: () =>
        {
            Preferences.WriteFloat(Data.TotalCurrency, 90f);
            PriceFireRate(100f, 50f, 10f);
        });
        var button = Card(Data.FireRate);
        var panel = PanelWorld.Get<UpgradePanel>();
        var press = button.Get<Kiln.Ui.Button>()!;
        // 90 is below the price of 100; the 30 added next make 120, and the purchase leaves 20,
        // too little for the 150 of level 2.
        Assert.False(press.IsInteractive);
        Assert.Equal(panel.disabledColor, button.buttonPriceText.Color);

        GameController.instance.SetCollectable(30f);
        Assert.True(press.IsInteractive);
        Assert.Equal(("LEVEL 1", "100"), (button.buttonLevelText.Text, button.buttonPriceText.Text));
        Assert.Equal(panel.enabledColor, button.buttonNameLabel.Color);

        panels.Tap(button);

        Assert.Equal(20f, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.Equal(2, Preferences.ReadInt(Data.FireRate + Data.Level));
        Assert.Equal(2f, Preferences.ReadFloat(Data.FireRate + Data.Amount));
        Assert.False(press.IsInteractive);
        Assert.Equal(("LEVEL 2", "150"), (button.buttonLevelText.Text, button.buttonPriceText.Text));
        Assert.Equal(panel.disabledColor, button.buttonLevelText.Color);
        // The purchase is on disk at once.
        Assert.Equal(2, PanelWorld.StoreOnDisk().ReadInt(Data.FireRate + Data.Level));
    }

    /// <summary>
    /// FireRate and Range cost 60, Income 120, InitialLevel 150 and LavaInitialLevel 80, so 130
    /// buys any one of four cards but not InitialLevel.
    /// </summary>
    public static TheoryData<float, string[]> Availability => new()
    {
        // banked total (none: a first launch), the cards that can be bought; the prices are 60, 60, 120, 150, 80
        { -1f, [] },
        { 30f, [] },
        { 70f, [Data.FireRate, Data.Range] },
        { 130f, [Data.FireRate, Data.Range, Data.Income, Data.LavaInitialLevel] },
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void Every_card_shows_whether_it_can_be_bought_at_launch_and_after_a_purchase_and_a_refused_tap_answers(float total, string[] buyable)
    {
        using var panels = new PanelWorld(beforeLoad: () =>
        {
            if (total >= 0f)
            {
                Preferences.WriteFloat(Data.Version, 1f);
                Preferences.WriteFloat(Data.TotalCurrency, total);
            }
        });
        var panel = PanelWorld.Get<UpgradePanel>();
        panels.World.Step(30);

        void AssertShown(string[] expected)
        {
            foreach (var name in UpgradeNames)
            {
                var card = Card(name);
                var canBuy = expected.Contains(name);
                var look = canBuy ? panel.enabledColor : panel.disabledColor;
                Assert.Equal((name, canBuy, look, look), (name, card.Get<Kiln.Ui.Button>()!.IsInteractive, card.buttonPriceText.Color, card.buttonPicture!.Color));
                // The face's tint eases toward its state's: near it, and far from the other one's.
                var press = card.Get<Kiln.Ui.Button>()!;
                // Being near the goal would prove little if both states' tints were alike, so the
                // red channel must also lie more than 0.2 from the other state's.
                var (goal, other) = canBuy ? (press.Tints.Idle, press.Tints.Disabled) : (press.Tints.Disabled, press.Tints.Idle);
                Assert.True(Math.Abs(press.Face!.Tint.R - goal.R) < 0.02f && Math.Abs(press.Face.Tint.R - other.R) > 0.2f, $"{name}: face tint {press.Face.Tint}");
            }
        }

        AssertShown(buyable);

        if (buyable.Length > 0)
        {
            // After a purchase every card shows what is left.
            panels.Tap(Card(buyable[0]));
            panels.World.Step(30);
            var left = Preferences.ReadFloat(Data.TotalCurrency);
            // The expected cards are worked out from what is left and each card's present level,
            // since the one just bought has moved on to its next level's price. From 70, buying
            // FireRate leaves 10 and no card; from 130 it leaves 70.
            AssertShown([.. UpgradeNames.Where(name => Card(name).PriceOfLevel(Card(name).CurrentLevel) <= left)]);
        }

        // InitialLevel costs 150, above the largest total in the rows, so this tap is refused in
        // each of them.
        var refused = Card(Data.InitialLevel);
        var face = refused.Get<Kiln.Ui.Button>()!.Face!.Transform;
        // The resting place is noted before the tap; the refusal moves the face and has to bring
        // it back exactly there once RefusalSeconds are over.
        var rest = face.LocalPosition;
        var before = Preferences.ReadFloat(Data.TotalCurrency);
        panels.Tap(refused);
        panels.World.Step(3);
        Assert.NotEqual(rest, face.LocalPosition);
        Assert.Equal((before, 1), (Preferences.ReadFloat(Data.TotalCurrency), refused.CurrentLevel));
        panels.World.StepSeconds(UpgradeButtonController.RefusalSeconds + 0.1f);
        Assert.Equal(rest, face.LocalPosition);
    }

    /// <summary>
    /// The entries are compared in order, so money must come first. Income raises only the money
    /// event, while the two initial-level upgrades add an event of their own after pressed.
    /// </summary>
    [Theory]
    [InlineData(Data.FireRate, new[] { "money", "pressed" })]
    [InlineData(Data.Income, new[] { "money" })]
    [InlineData(Data.InitialLevel, new[] { "money", "pressed", "initial level" })]
    [InlineData(Data.LavaInitialLevel, new[] { "money", "pressed", "lava" })]
    public void A_purchase_pays_first_then_announces_itself_with_two_button_sounds_and_one_soft_vibration(string upgrade, string[] expected)
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 5000f));
        var sound = new CountingSound();
        GameController.instance.buttonSound = sound;
        var haptics = ((RecordingHaptics)Haptics.Device).Played;
        // Cleared so that the single vibration found later belongs to the purchase.
        haptics.Clear();
        using var events = new EventLog();
        events.Watch("money", h => GameController.OnTotalMoneyChanged += h, h => GameController.OnTotalMoneyChanged -= h);
        events.Watch("pressed", h => UpgradeButtonController.OnUpgradeButtonPressed += h, h => UpgradeButtonController.OnUpgradeButtonPressed -= h);
        events.Watch("initial level", h => UpgradeButtonController.OnInitialLevelBought += h, h => UpgradeButtonController.OnInitialLevelBought -= h);
        events.Watch("lava", h => UpgradeButtonController.OnLavaInitialLevelBought += h, h => UpgradeButtonController.OnLavaInitialLevelBought -= h);

        panels.Tap(Card(upgrade));

        Assert.Equal(expected, events.Entries);
        Assert.Equal(2, sound.Plays);
        Assert.Single(haptics);
    }

    [Fact]
    public void The_start_panel_and_the_level_completed_panel_both_show_every_card()
    {
        using var panels = new PanelWorld();
        Assert.All(UpgradeNames, name => Assert.True(Card(name).SceneObject.IsActiveInTree, name));

        PanelManager.ShowPanel<LevelCompletedPanel>(false, true);

        Assert.All(UpgradeNames, name => Assert.True(Card(name).SceneObject.IsActiveInTree, name));

        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        Assert.False(PanelWorld.Get<UpgradePanel>().SceneObject.IsActive);
    }

    [Fact]
    public void A_card_flagged_for_the_level_completed_panel_only_waits_for_it()
    {
        // The flag is set while the world is being arranged, so it holds by the time the cards are
        // first shown or hidden; the other cards keep their own.
        using var panels = new PanelWorld(arrange: _ =>
            UpgradeButtonsOf(PanelWorld.Get<UpgradePanel>())[0].upgradeButtonShownPanels = Panel.SidePanels.levelCompletedPanel);
        var fireRate = Card(Data.FireRate);
        Assert.False(fireRate.SceneObject.IsActive);
        Assert.True(Card(Data.Range).SceneObject.IsActive);

        PanelManager.ShowPanel<LevelCompletedPanel>(false, true);

        Assert.True(fireRate.SceneObject.IsActiveInTree);
    }

    [Fact]
    public void Buying_through_the_real_cards_changes_this_cart_at_once_and_the_next_run_too_and_never_starts_the_level()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 5000f));
        var player = PlayerController.instance;
        Assert.Equal((4f, 20f, 0, 1f), (player.curFireRate, player.curRange, player.Molds[0].MoldIndex, player.LavaAmount));

        var spent = 0f;
        foreach (var name in UpgradeNames)
        {
            // Read before the tap, which moves CurrentPrice on to the next level.
            spent += Card(name).CurrentPrice;
            panels.Tap(Card(name));
        }
        panels.World.StepSeconds(0.3f);

        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.Equal((4.25f, 20.4f, 1, 2f), (player.curFireRate, player.curRange, player.Molds[0].MoldIndex, player.LavaAmount));
        Assert.Equal(5000f - spent, Preferences.ReadFloat(Data.TotalCurrency));

        // Loading the active scene again makes a new player, which has to find the bought values
        // in what was stored. Income is compared only here, as curIncome.
        SceneLoader.Load(SceneLoader.ActiveName);
        panels.World.Step(2);
        var next = PlayerController.instance;
        Assert.NotSame(player, next);
        Assert.Equal((4.25f, 20.4f, 1, 2f, 2f), (next.curFireRate, next.curRange, next.Molds[0].MoldIndex, next.LavaAmount, next.curIncome));
    }

    [Fact]
    public void A_purchase_drops_the_amount_spent_out_of_the_currency_display_and_fades_it()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 5000f));
        var drop = PanelWorld.Get<StartPanel>().collectable.Get<CurrencyDrop>()!;
        var card = Card(Data.Range);
        var price = card.CurrentPrice;
        Assert.False(drop.spentText.SceneObject.IsActive);

        panels.Tap(card);

        Assert.True(drop.spentText.SceneObject.IsActive);
        Assert.Equal("-" + price.ToString(System.Globalization.CultureInfo.InvariantCulture), drop.spentText.Text);
        panels.World.StepSeconds(CurrencyDrop.DropTime + 0.1f);
        Assert.False(drop.spentText.SceneObject.IsActive);

        // Coins coming in drop nothing.
        GameController.instance.SetCollectable(50f);
        Assert.False(drop.spentText.SceneObject.IsActive);
    }

    private static readonly string[] UpgradeNames = [Data.FireRate, Data.Range, Data.Income, Data.InitialLevel, Data.LavaInitialLevel];

    /// <summary>
    /// Finds the card by the UpgradeName of its variable, whether the card is shown or not. It
    /// throws when there is none, so a missing card stops the test here instead of giving a null
    /// later.
    /// </summary>
    private static UpgradeButtonController Card(string upgrade)
    {
        foreach (var button in UpgradeButtonsOf(PanelWorld.Get<UpgradePanel>()))
        {
            if (button.upgradeVar.UpgradeName == upgrade)
            {
                return button;
            }
        }
        throw new InvalidOperationException($"no card sells {upgrade}");
    }

    private static List<UpgradeButtonController> UpgradeButtonsOf(UpgradePanel panel) =>
        panel.FindAllDown<UpgradeButtonController>(includeInactive: true);

    /// <summary>
    /// Overwrites the FireRate asset itself, which the real card reads, so it is called in
    /// beforeLoad, ahead of the button's first texts. The emptied table leaves the formula to price
    /// each level from the three numbers given.
    /// </summary>
    private static void PriceFireRate(float initial, float perLevel, float ofIncrease)
    {
        var upgrade = ForgeRun.Content.DataAssets.Get<UpgradeVariable>(Data.FireRate);
        (upgrade.InitialPrice, upgrade.increasePerLevel, upgrade.increaseOfIncrease, upgrade.upgradePrices) = (initial, perLevel, ofIncrease, []);
    }

    /// <summary>
    /// Builds an upgrade with no maximum, whose formula starts at 100, adds 50 for the second level
    /// and 10 more for each step after that: 100, 150, 210, 280. A table passed in goes before it.
    /// </summary>
    private static UpgradeVariable Upgrade(string name, float[] table) => new()
    {
        Name = name,
        UpgradeName = name,
        UpgradeMaxLevel = -1,
        InitialPrice = 100f,
        InitialValue = 1f,
        valueIncreasePerLevel = 1f,
        upgradePrices = table,
        increasePerLevel = 50f,
        increaseOfIncrease = 10f,
    };

    /// <summary>
    /// Takes the place of the real button sound and plays nothing; it only counts the calls.
    /// </summary>
    private sealed class CountingSound : AudioEvent
    {
        public int Plays { get; private set; }

        public override void Play(AudioSource source, Component? host) => Plays++;
    }
}

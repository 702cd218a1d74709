/*
 * Checks the developer page, which lists the data assets and edits their values, through the real
 * panels. The constructor turns developer mode on and registers two test assets while the panel
 * world is being built. Most tests then call Open to bring up an asset's editor, type into its
 * rows and save or go back, and compare the asset with what it held before. The rows follow a
 * fixed order for each kind of asset, so tests address them by index.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Core.Variables;
using ForgeRun.Ui;
using ForgeRun.Ui.Developer;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

public sealed class DeveloperPageTests : IDisposable
{
    private readonly PanelWorld panels;
    private readonly IntListVariable counts = new() { Name = "TestCounts", Id = 7, Value = [3, 4, 5] };
    private readonly BoolVariable toggle = new() { Name = "TestToggle", Id = 8, Value = true };

    public DeveloperPageTests()
    {
        // Set before the panels are built: a world built with the flag off hides the page button,
        // as the first test shows at its end.
        DeveloperMode.ShowsDeveloperPage = true;
        panels = new PanelWorld(beforeLoad: () =>
        {
            DataAssets.TryRegister(counts);
            DataAssets.TryRegister(toggle);
        });
    }

    public void Dispose()
    {
        // The flag is static, so it is put back for the tests that follow.
        DeveloperMode.ShowsDeveloperPage = false;
        panels.Dispose();
    }

    /// <summary>
    /// Looked up at each use, so no test holds on to a panel from an earlier scene.
    /// </summary>
    private static StartPanel Start => PanelWorld.Get<StartPanel>();

    private static VariableManager Page => Start.variableManager!.Get<VariableManager>()!;

    private static SetVariables Editor => Page.setVaraible;

    [Fact]
    public void The_page_button_shows_only_in_developer_mode_and_opens_a_list_of_every_asset_with_its_kind()
    {
        Assert.True(Start.developerPage!.SceneObject.IsActive);
        panels.Tap(Start.developerPage);

        Assert.True(Page.SceneObject.IsActive);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        var buttons = Page.content.FindAllDown<ButtonData>();
        // Every asset of a kind the editor has rows for, in load order; sounds are not offered.
        Assert.Equal(DataAssets.All.Where(a => VariableFields.For(a).Count > 0), buttons.Select(b => b.currentObject));
        Assert.Contains(buttons, b => b.currentObject == counts);
        Assert.DoesNotContain(buttons, b => b.currentObject is ForgeRun.Core.Audio.AudioEvent);
        var upgrade = buttons.Single(b => b.currentObject.Name == Data.FireRate);
        Assert.Equal("FireRate", upgrade.FindDown<Label>()!.Text);
        Assert.Same(Page.upgradeIcon, upgrade.Transform.Children[1].SceneObject.Get<Image>()!.Picture);
        // A sound has no icon, in line with its absence from the list.
        Assert.Null(Page.Icons(DataAssets.Get<ForgeRun.Core.Audio.AudioEvent>(AssetNames.ButtonSound)));

        // Built once: going back and opening it again lists the same buttons.
        Page.Back();
        panels.Tap(Start.developerPage);
        Assert.Equal(buttons.Count, Page.content.FindAllDown<ButtonData>().Count);

        DeveloperMode.ShowsDeveloperPage = false;
        using var shipped = new PanelWorld();
        Assert.False(PanelWorld.Get<StartPanel>().developerPage!.SceneObject.IsActive);
    }

    [Fact]
    public void A_list_shows_one_row_per_element_and_saving_one_filled_row_changes_that_element_only()
    {
        Open(counts);
        Assert.Equal(["ID", "Value 0", "Value 1", "Value 2"], RowLabels());
        Assert.Equal(["7", "3", "4", "5"], RowTexts());
        Assert.All(Rows(), row => Assert.Equal(InputKind.WholeNumber, row.Kind));

        for (var i = 0; i < 4; i++)
        {
            // Row 0 is the ID, so element i sits in row i + 1 and "40" in row 2 replaces element
            // 1. An emptied row leaves its value alone, which is why the ID stays 7 and the list
            // becomes 3, 40, 5.
            Rows()[i].Text = i == 2 ? "40" : "";
        }
        Editor.SaveVariables();

        Assert.Equal([3, 40, 5], counts.Value);
        Assert.Equal(7, counts.Id);
        Assert.False(Editor.SceneObject.IsActive);
        // A successful save closes the editor and drops its rows, so the next Open builds them
        // again from the asset.
        Assert.Empty(Editor.inputFields);

        Open(counts);
        Assert.Equal(["7", "3", "40", "5"], RowTexts());
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("2", true)]
    [InlineData("0", false)]
    public void A_switch_starts_empty_with_its_hint_and_any_number_but_0_turns_it_on(string typed, bool expected)
    {
        // Starts the switch opposite to the expected result, so that saving has to change it: "2"
        // starts off and "0" starts on. The empty case starts on and must stay as it was.
        toggle.Value = !expected || typed.Length == 0;
        var before = toggle.Value;
        Open(toggle);
        var row = Rows()[1];
        // The row is empty even when the switch is on; the hint takes the place of the current
        // value.
        Assert.Equal("", row.Text);
        Assert.Equal(VariableFields.BoolPlaceholder, row.Placeholder!.Text);

        row.Text = typed;
        Editor.SaveVariables();

        Assert.Equal(typed.Length == 0 ? before : expected, toggle.Value);
    }

    [Fact]
    public void Typed_text_that_is_not_a_number_or_lies_outside_the_range_is_refused_on_its_row_and_nothing_changes()
    {
        var upgrade = DataAssets.Get<UpgradeVariable>(Data.FireRate);
        var authored = (upgrade.InitialPrice, upgrade.increasePerLevel, upgrade.increaseOfIncrease);
        Open(upgrade);
        Assert.Equal(["Name", "Upgrade Max Level", "Initial Price", "Initial Value", "Increase Per Level", "Increase Of Increase"], RowLabels());

        // Typed through the real field: the decimal kind lets a lone minus sign through.
        panels.Tap(Rows()[4]);
        // End puts the caret after the last character, so the four backspaces clear the authored
        // number before the minus sign is typed.
        panels.World.Input.TapKey(Kiln.Input.Key.End);
        for (var i = 0; i < 4; i++)
        {
            panels.World.Input.TapKey(Kiln.Input.Key.Backspace);
            panels.World.Step();
        }
        panels.World.Input.Type("-");
        panels.World.Step();
        Assert.Equal("-", Rows()[4].Text);
        Rows()[2].Text = "-5";
        // A valid entry beside two bad ones: saving is all or nothing, so this 7 must not reach
        // the asset either.
        Rows()[5].Text = "7";
        Editor.SaveVariables();

        Assert.True(Editor.SceneObject.IsActive);
        Assert.Equal(authored, (upgrade.InitialPrice, upgrade.increasePerLevel, upgrade.increaseOfIncrease));
        Assert.Equal("must be within 0..1000000000", Problem(2));
        Assert.Equal("'-' is not a number", Problem(4));
        // Only the rows at fault carry a message; the valid one has none, and the status line
        // counts 2.
        Assert.Null(Problem(5));
        Assert.Equal("Nothing saved: 2 rows need fixing", Editor.statusText!.Text);
    }

    [Fact]
    public void A_saved_upgrade_price_is_what_the_card_asks_at_its_next_check()
    {
        // A wallet of 60 covers the new price of 55.5, so the card must come out affordable.
        Preferences.WriteFloat(Data.TotalCurrency, 60f);
        var upgrade = DataAssets.Get<UpgradeVariable>(Data.FireRate);
        Open(upgrade);
        Rows()[2].Text = "55.5";
        Editor.SaveVariables();
        Assert.Equal(55.5f, upgrade.InitialPrice);

        // Makes the cards check their prices again, which is when the saved price appears.
        GameController.instance.SetCollectable(0f);

        var card = PanelWorld.Get<UpgradePanel>().FindAllDown<UpgradeButtonController>().Single(b => b.upgradeVar == upgrade);
        Assert.Equal("55.5", card.buttonPriceText.Text);
        Assert.True(card.IsAffordable);
    }

    [Fact]
    public void A_range_lists_its_maximum_first_and_a_minimum_above_the_maximum_puts_both_back()
    {
        var limits = DataAssets.Get<ClampVariable>(AssetNames.PlatformLimits);
        var (max, min) = (limits.MaxValue, limits.MinValue);
        Open(limits);
        Assert.Equal(["ID", "Max Value", "Min Value"], RowLabels());

        Rows()[1].Text = "1";
        Rows()[2].Text = "2";
        Editor.SaveVariables();

        // Each number is acceptable alone, but a minimum of 2 over a maximum of 1 is not, so
        // neither may stay changed.
        Assert.Equal((max, min), (limits.MaxValue, limits.MinValue));
        Assert.StartsWith("Nothing saved: the minimum 2 is above the maximum 1", Editor.statusText!.Text);

        // The refused save left the editor open, so the same rows can be corrected and saved
        // without opening the asset again.
        Rows()[1].Text = "3";
        Rows()[2].Text = "-1.5";
        Editor.SaveVariables();
        Assert.Equal((3f, -1.5f), (limits.MaxValue, limits.MinValue));
    }

    [Fact]
    public void Back_leaves_the_asset_as_it_was_and_start_plays_without_the_page()
    {
        var speed = DataAssets.Get<FloatVariable>(AssetNames.PlayerSpeed);
        var before = speed.Value;
        Open(speed);
        Rows()[1].Text = "12";
        Editor.Back();
        Assert.Equal(before, speed.Value);

        var analytics = (RecordingAnalytics)Analytics.Sink;
        // Drops earlier events, so the single one found below comes from StartGame.
        analytics.Events.Clear();
        Page.StartGame();

        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.False(Page.SceneObject.IsActive);
        Assert.Equal(AnalyticsEventKind.LevelStarted, Assert.Single(analytics.Events).Kind);
    }

    [Fact]
    public void The_clean_restart_asks_first_then_starts_over_at_level_1_with_the_first_run_currency()
    {
        Preferences.WriteInt(Data.Level, 12);
        Preferences.WriteFloat(Data.TotalCurrency, 777f);
        // An upgrade's level is stored under its own name joined with the level key, so this is
        // the fire rate's level, apart from the game level above.
        Preferences.WriteInt(Data.FireRate + Data.Level, 6);
        Preferences.Save();
        panels.Tap(Start.developerPage!);

        Page.AskToRestart();
        Assert.True(Page.restartConfirmation!.IsActive);
        Page.CancelRestart();
        // Asking and then cancelling must leave the stored progress untouched.
        Assert.Equal(12, Preferences.ReadInt(Data.Level));

        Page.AskToRestart();
        Page.RestartGame();
        panels.World.Step(2);

        Assert.Equal(1, Preferences.ReadInt(Data.Level));
        // The wallet returns to the amount held by the currency asset, not simply to zero.
        Assert.Equal(DataAssets.Get<FloatVariable>(AssetNames.TotalCurrency).Value, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.Equal(1, Preferences.ReadInt(Data.FireRate + Data.Level));
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        // Read from the store on disk, to show that the reset was saved and not only made in
        // memory.
        Assert.Equal(1, PanelWorld.StoreOnDisk().ReadInt(Data.Level));
    }

    /// <summary>
    /// Opens the page only when it is closed, then presses the asset's button through DataSender.
    /// Single makes the test fail if the asset is missing from the list or listed twice.
    /// </summary>
    private void Open(DataAsset asset)
    {
        if (!Page.SceneObject.IsActive)
        {
            panels.Tap(Start.developerPage!);
        }
        Page.content.FindAllDown<ButtonData>().Single(b => b.currentObject == asset).DataSender();
        panels.World.Step();
    }

    /// <summary>
    /// Built anew on each call, because saving empties the editor's rows and opening an asset makes
    /// new ones.
    /// </summary>
    private static List<InputField> Rows() => Editor.inputFields.Select(row => SetVariables.InputOf(row)!).ToList();

    private static List<string> RowTexts() => Rows().Select(row => row.Text).ToList();

    private static List<string> RowLabels() =>
        Editor.inputFields.Select(row => row.Transform.Children[1].SceneObject.Get<Label>()!.Text).ToList();

    /// <summary>
    /// Gives null while the row's message line is hidden, so text left in an inactive line does not
    /// count as a problem.
    /// </summary>
    private static string? Problem(int row)
    {
        var line = Editor.inputFields[row].Transform.Children[2].SceneObject;
        return line.IsActive ? line.Get<Label>()!.Text : null;
    }
}

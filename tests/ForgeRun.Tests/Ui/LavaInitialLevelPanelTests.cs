/*
 * Checks the bar that shows the starting lava in steps of a fixed period. At start the stored
 * level is divided by the period: the quotient plus one is the current step and the remainder is
 * the fill. During play UpdateBar animates towards a new amount, so tests step time before they
 * compare. PanelWithPeriod gives most tests a period of their own.
 */
using ForgeRun.Core;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Scenes;

namespace ForgeRun.Tests.Ui;

public sealed class LavaInitialLevelPanelTests
{
    /// <summary>
    /// The preferences key under which the starting lava's level is stored; it has to be written
    /// before the scene loads.
    /// </summary>
    private const string LavaLevel = Data.LavaInitialLevel + Data.Level;

    [Fact]
    public void At_start_the_bar_stands_for_the_stored_starting_lava_of_the_cart()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteInt(LavaLevel, 14));
        var panel = PanelWorld.Get<LavaInitialLevelPanel>();

        Assert.Equal((int)PlayerController.instance.LavaPeriod, panel.lavaInitialLevelPeriod);
        Assert.True(panel.SceneObject.IsActive);
        // The expected values fit a period of 10: 14 is one whole period and 4 more, so step 2 is
        // current and the bar stands at 4 / 10.
        Assert.Equal(("2", "3"), Steps(panel));
        Assert.Equal(0.4f, panel.Filler.FillAmount, 4);
    }

    [Fact]
    public void Buying_the_last_unit_of_a_step_fills_the_bar_then_starts_the_next_step_empty()
    {
        using var panels = PanelWithPeriod(5, stored: 4);
        var panel = PanelWorld.Get<LavaInitialLevelPanel>();
        Assert.Equal(("1", "2"), Steps(panel));
        Assert.Equal(0.8f, panel.Filler.FillAmount, 4);

        // Makes the card affordable; the call after it has the cards check the new currency, so
        // the tap can buy.
        Preferences.WriteFloat(Data.TotalCurrency, 10_000f);
        GameController.instance.SetCollectable(0f);
        panels.Tap(LavaCard());
        // The bar runs on to full before it wraps, not backward to empty.
        var highest = 0f;
        for (var i = 0; i < 20; i++)
        {
            highest = MathF.Max(highest, panel.Filler.FillAmount);
            panels.World.Step();
        }
        Assert.True(highest > 0.95f, $"the bar reached only {highest}");

        // The purchase raises the level from 4 to 5, a whole period, so the bar ends at step 2
        // with nothing in it.
        Assert.Equal(("2", "3"), Steps(panel));
        Assert.Equal(0f, panel.Filler.FillAmount);
        Assert.Equal(5, panel.levelAtStart);
    }

    [Theory]
    [InlineData(5, 1, 13, "3", "4", 0.6f)]
    [InlineData(3, 1, 2, "1", "2", 0.6667f)]
    [InlineData(3, 2, 7, "2", "3", 0.3333f)]
    [InlineData(5, 1, 5, "2", "3", 0f)]
    public void A_jump_runs_whole_periods_first_then_the_rest_wrapping_at_each_boundary(int period, int stored, int amount, string current, string next, float fill)
    {
        using var panels = PanelWithPeriod(period, stored);
        var panel = PanelWorld.Get<LavaInitialLevelPanel>();

        // For example, from 1 to 13 with a period of 5 the bar gains 12: two whole periods lead to
        // step 3, and the remaining 2 raise the fill from 1/5 to 3/5.
        panel.UpdateBar(amount);
        panels.World.StepSeconds(0.6f);

        Assert.Equal((current, next), Steps(panel));
        Assert.Equal(fill, panel.Filler.FillAmount, 3);
        Assert.Equal(amount, panel.levelAtStart);
    }

    [Fact]
    public void The_step_numbers_stop_at_six_in_play_but_not_at_start()
    {
        using var panels = PanelWithPeriod(3, stored: 20);
        var panel = PanelWorld.Get<LavaInitialLevelPanel>();
        // 20 / 3 is 6 with 2 left, so the start shows step 7. UpdateBar then holds the number at
        // 6, although 21 and 24 lie in higher steps.
        Assert.Equal(("7", "8"), Steps(panel));

        panel.UpdateBar(21);
        panels.World.StepSeconds(0.3f);
        Assert.Equal(("6", "7"), Steps(panel));

        panel.UpdateBar(24);
        panels.World.StepSeconds(0.3f);
        Assert.Equal(("6", "7"), Steps(panel));
    }

    [Fact]
    public void A_panel_of_an_unloaded_scene_no_longer_follows_the_lava()
    {
        using var panels = new PanelWorld();
        var old = PanelWorld.Get<LavaInitialLevelPanel>();
        var oldFill = old.Filler.FillAmount;
        SceneLoader.Load(SceneLoader.ActiveName);
        panels.World.Step(2);

        // Raises the lava in the new scene; the old panel must keep its fill while the new one
        // moves.
        PlayerController.instance.TakeTripleGate(4f);
        panels.World.StepSeconds(0.3f);

        Assert.Equal(oldFill, old.Filler.FillAmount);
        Assert.Equal(0.5f, PanelWorld.Get<LavaInitialLevelPanel>().Filler.FillAmount, 4);
    }

    private static PanelWorld PanelWithPeriod(int period, int stored)
    {
        var panels = new PanelWorld(beforeLoad: () => Preferences.WriteInt(LavaLevel, stored));
        var panel = PanelWorld.Get<LavaInitialLevelPanel>();
        // The period is replaced only after loading, when the bar has already been set with the
        // cart's own, so it has to be worked out again.
        panel.lavaInitialLevelPeriod = period;
        panel.UpdateBarAtStart();
        return panels;
    }

    private static UpgradeButtonController LavaCard()
    {
        foreach (var button in PanelWorld.Get<UpgradePanel>().FindAllDown<UpgradeButtonController>())
        {
            if (button.upgradeVar.UpgradeName == Data.LavaInitialLevel)
            {
                return button;
            }
        }
        // Fails with a clear reason instead of handing a null card to Tap.
        throw new InvalidOperationException("no card sells the starting lava");
    }

    private static (string, string) Steps(LavaInitialLevelPanel panel) => (panel.CurrentLevel.Text, panel.NextLevel.Text);
}

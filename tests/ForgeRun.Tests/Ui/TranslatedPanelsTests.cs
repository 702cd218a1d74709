/*
 * Loads the German texts into the static GameStrings and compares what the panels, upgrade cards
 * and gate labels then show with the words expected. Labels are searched with hidden ones
 * included, so a check only asks that a text is somewhere on the panel.
 */
using ForgeRun.Content;
using ForgeRun.Content.Strings;
using ForgeRun.Core;
using ForgeRun.Gates;
using ForgeRun.Ui;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>The shipped German file, loaded as --language de loads it, is what the panels and the road show: no code knows it.</summary>
public sealed class TranslatedPanelsTests : IDisposable
{
    /// <summary>
    /// GameStrings is static, so the language is put back after each test.
    /// </summary>
    public void Dispose() => GameStrings.Reset();

    [Fact]
    public void The_panels_cards_and_gates_show_the_chosen_languages_texts()
    {
        // The load comes before the world is made, so the panels are built with German in force;
        // an empty result means it had nothing to report.
        Assert.Empty(GameStrings.Load(GameContent.DefaultFolder, "de"));
        using var panels = new PanelWorld();

        var start = Texts(PanelWorld.Get<StartPanel>().SceneObject.FindAllDown<Label>(includeInactive: true));
        Assert.Contains("TIPPEN ZUM START", start);
        Assert.Contains("Level 1", start);
        var cards = Texts(PanelManager.instance.SceneObject.FindAllDown<UpgradeButtonController>(includeInactive: true).Select(c => c.buttonNameLabel));
        Assert.Contains("Feuerrate", cards);
        Assert.Contains("Startlava", cards);
        Assert.Equal("+0.25 Feuerrate", UpgradeGain.Of(Data.FireRate, 1, null));
        Assert.Equal("+5\nFeuerkraft", GateLabels.Buff(plus: true, 5f, GateBuffType.FirePower));

        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
        var settings = Texts(PanelWorld.Get<SettingsPanel>().SceneObject.FindAllDown<Label>(includeInactive: true));
        Assert.Contains("EINSTELLUNGEN", settings);
        Assert.Contains("LAUTSTÄRKE", settings);
        Assert.Contains("VOLLBILD", settings);
    }

    [Fact]
    public void Texts_kept_for_gates_follow_a_change_of_language()
    {
        var english = GateLabels.NameOf(GateBuffType.FireRate);

        GameStrings.Load(GameContent.DefaultFolder, "de");
        var german = GateLabels.NameOf(GateBuffType.FireRate);
        GameStrings.Reset();

        // The third name is asked for after the reset, so a German name kept from before would
        // fail here.
        Assert.Equal(("Fire Rate", "Feuerrate", "Fire Rate"), (english, german, GateLabels.NameOf(GateBuffType.FireRate)));
    }

    private static List<string> Texts(IEnumerable<Label> labels) => [.. labels.Select(l => l.Text)];
}

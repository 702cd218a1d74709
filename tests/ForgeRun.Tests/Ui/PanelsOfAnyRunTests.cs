/*
 * Builds a scene from a GameRun and the shared panels, with no living GameController, and checks
 * that the panels take level, money and sound from that run. The scene callback adds the run, sets
 * it up, hands it a counting sound and builds the panels from it; loading and one step then start
 * them. The test clicks an upgrade card and an ordinary button and compares the wallet, the
 * progress, the static events and the number of plays.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Scenes.LevelBase;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Audio;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>The shared panels on a run that is a game's plain run, not the runner's: they show and pay through what they were handed.</summary>
public sealed class PanelsOfAnyRunTests
{
    private const string SceneName = "Plain Run Panels";

    [Fact]
    public void The_panels_of_a_plain_run_show_its_level_and_total_and_its_cards_pay_and_sound_through_it()
    {
        using var world = new TestWorld();
        GameContent.Load(GameContent.DefaultFolder);
        GameController.Panels = null;
        // The content is loaded first because the defaults are made from its upgrades. The level
        // and the money are written after the defaults, so the panels find 7 and 5000.
        Data.InitializePreferences(GameContent.Upgrades(), DataAssets.Get<FloatVariable>(AssetNames.TotalCurrency));
        Preferences.WriteInt(Data.Level, 7);
        Preferences.WriteFloat(Data.TotalCurrency, 5000f);
        var sound = new CountingSound();
        GameRun run = null!;
        SceneLoader.Register(SceneName, _ =>
        {
            run = new SceneObject("Run").Add<GameRun>();
            LevelBaseScene.SetUpRun(run);
            // Set before Build, so the counting sound is already there for whatever the panels
            // take from the run while they are built.
            run.buttonSound = sound;
            LevelBasePanels.Build(run);
        });
        try
        {
            world.LoadScene(SceneName);
            world.Step();
            // Listening starts after start-up, so the log holds only what the click on the card
            // raises.
            using var events = new EventLog();
            events.Watch("money", h => GameController.OnTotalMoneyChanged += h, h => GameController.OnTotalMoneyChanged -= h);
            events.Watch("pressed", h => UpgradeButtonController.OnUpgradeButtonPressed += h, h => UpgradeButtonController.OnUpgradeButtonPressed -= h);

            var start = PanelManager.GetPanel<StartPanel>()!;
            Assert.False(GameController.instance is { IsAlive: true });
            Assert.IsNotType<LevelRun>(run);
            Assert.Equal("Level 7", start.levelText.Text);
            Assert.Equal("5K", start.collectableText.Text);

            var card = FireRateCard();
            // Read before the click, so that the wallet is checked against the price shown at the
            // moment of buying.
            var price = card.CurrentPrice;
            Assert.True(price > 0f);
            card.Get<Button>()!.Click();

            Assert.Equal(["money", "pressed"], events.Entries);
            Assert.Equal(5000f - price, run.Wallet.Banked);
            Assert.Equal(2, run.Progress.FireRateLevel);
            // One click on the card plays the sound twice, while the settings button below adds a
            // single play.
            Assert.Equal(2, sound.Plays);

            // A button built by the generic helpers finds the run through the panel manager above it.
            start.settingsButton.Click();
            Assert.Equal(3, sound.Plays);
        }
        finally
        {
            // The panels reference and the data assets are static, so they are cleared even when
            // an assertion fails.
            GameController.Panels = null;
            DataAssets.Clear();
        }
    }

    /// <summary>
    /// Inactive objects are searched too, so the card is found whether or not its panel is showing.
    /// A missing card throws with the upgrade's name instead of returning null.
    /// </summary>
    private static UpgradeButtonController FireRateCard()
    {
        foreach (var button in PanelManager.GetPanel<UpgradePanel>()!.FindAllDown<UpgradeButtonController>(includeInactive: true))
        {
            if (button.upgradeVar.UpgradeName == Data.FireRate)
            {
                return button;
            }
        }
        throw new InvalidOperationException("no card sells " + Data.FireRate);
    }

    /// <summary>
    /// Counts the calls to Play and ignores the source and host, so nothing has to be audible for
    /// the test.
    /// </summary>
    private sealed class CountingSound : AudioEvent
    {
        public int Plays { get; private set; }

        public override void Play(AudioSource source, Component? host) => Plays++;
    }
}

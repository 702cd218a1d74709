/*
 * Drives a real GameController through completing, failing, restarting, collecting and spending,
 * and checks what it leaves in preferences, analytics, panels and scene loads. LevelBaseWorld
 * supplies the running scene and a panels object that records calls and lets a test press buttons;
 * EventCounter counts the controller's static events. A typical test seeds preferences or session
 * currency, triggers one action, steps the world so that loads, destruction and delays take
 * effect, and then reads the results. Preferences, data assets and the analytics sink are static,
 * so they are reached without going through the controller.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Core.Variables;
using ForgeRun.Tests.Support;
using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Testing;
using Kiln.Timing;

namespace ForgeRun.Tests.Core;

public sealed class GameControllerTests
{
    /// <summary>
    /// Counts how often each GameController event fires between construction and disposal. The
    /// events are static and would keep a forgotten handler, and with it this counter, beyond the
    /// test, hence the using declarations.
    /// </summary>
    private sealed class EventCounter : IDisposable
    {
        public int LevelCompleted, SameScene, GameOver, MoneyChanged, Collected;

        public EventCounter()
        {
            GameController.OnLevelCompleted += OnLevelCompleted;
            GameController.OnLevelCompletedSameScene += OnSameScene;
            GameController.OnGameOver += OnGameOver;
            GameController.OnTotalMoneyChanged += OnMoneyChanged;
            GameController.OnCollectableCollected += OnCollected;
        }

        /// <summary>
        /// Named methods are used as handlers so that each removal here matches the delegate added
        /// in the constructor.
        /// </summary>
        public void Dispose()
        {
            GameController.OnLevelCompleted -= OnLevelCompleted;
            GameController.OnLevelCompletedSameScene -= OnSameScene;
            GameController.OnGameOver -= OnGameOver;
            GameController.OnTotalMoneyChanged -= OnMoneyChanged;
            GameController.OnCollectableCollected -= OnCollected;
        }

        private void OnLevelCompleted() => LevelCompleted++;
        private void OnSameScene() => SameScene++;
        private void OnGameOver() => GameOver++;
        private void OnMoneyChanged() => MoneyChanged++;
        private void OnCollected() => Collected++;
    }

    /// <summary>
    /// Looks the sink up on each use, and the cast throws if something other than the recorder is
    /// installed.
    /// </summary>
    private static List<AnalyticsEvent> SentEvents => ((RecordingAnalytics)Analytics.Sink).Events;

    [Fact]
    public void Creation_applies_the_device_settings_and_runs_the_first_run_initialisation()
    {
        // The first launch reads the sound setting before any key exists: a missing key means sound on.
        using var level = new LevelBaseWorld(() => SoundMixer.Volume = 0f);

        Assert.False(Application.AllowsMultiTouch);
        Assert.Equal(60, Application.FrameRate);
        Assert.Equal(1f, SoundMixer.Volume);
        Assert.Equal(1f, Preferences.ReadFloat(Data.Version));
        Assert.Equal(1, Preferences.ReadInt("IncomeLevel"));
        Assert.True(level.World.LogSink.Contains(LogLevel.Info, "Zephrin is initialized"));
        Assert.Same(DataAssets.Get<FloatVariable>(AssetNames.SessionCurrency), level.Controller.sessionCurrency);
    }

    /// <summary>
    /// Only the exact text "Disabled" mutes; the lower-case row shows that the comparison is
    /// case-sensitive and that other text means sound on.
    /// </summary>
    [Theory]
    [InlineData("Disabled", 0f)]
    [InlineData("Enabled", 1f)]
    [InlineData("disabled", 1f)]
    public void The_sound_setting_sets_the_listener_volume(string setting, float volume)
    {
        using var level = new LevelBaseWorld(() => Preferences.WriteString(Data.Sound, setting));

        Assert.Equal(volume, SoundMixer.Volume);
    }

    [Fact]
    public void Completing_with_passLevel_shows_the_panel_and_the_next_level_button_advances_exactly_one_level()
    {
        using var level = new LevelBaseWorld();
        using var events = new EventCounter();
        // Counting starts after the first load, so LevelBaseLoads holds only the loads that the
        // test causes.
        level.CountLoads();
        Preferences.WriteInt(Data.Level, 4);
        Preferences.WriteFloat(Data.TotalCurrency, 100f);
        level.Controller.sessionCurrency.Value = 35f;

        level.Controller.LevelCompleted();

        Assert.Equal(1, events.LevelCompleted);
        Assert.Equal(["slider reset", "level completed panel"], level.Panels.Calls);
        Assert.Equal(1, Preferences.ReadInt(Data.TutorialPlayed));
        // Completion alone only shows the panel: the level is still 4 and nothing is sent.
        // Advancing waits for the button, so a level cannot be counted once here and again on the
        // press.
        Assert.Equal(4, Preferences.ReadInt(Data.Level));
        Assert.Empty(SentEvents);

        level.Panels.PressNextLevel();
        level.World.Step();

        // The press banks the session, 100 + 35 = 135, clears it, saves, and moves the level from
        // 4 to 5. The event carries 4, the level that was finished, not the new one.
        Assert.Equal(5, Preferences.ReadInt(Data.Level));
        Assert.Equal(135f, Preferences.ReadFloat(Data.TotalCurrency));
        // Read from the shared asset, since the load has replaced the controller that held it.
        Assert.Equal(0f, DataAssets.Get<FloatVariable>(AssetNames.SessionCurrency).Value);
        Assert.False(Preferences.Store.HasUnsavedChanges);
        Assert.Equal([(AnalyticsEventKind.LevelCompleted, 4)], SentEvents.Select(e => (e.Kind, e.Level)));
        Assert.Equal(1, level.LevelBaseLoads);
        Assert.True(level.World.LogSink.Contains(LogLevel.Info, "Zephrin Level Completed: Level4"));
    }

    [Fact]
    public void With_the_save_failing_each_level_advances_once_the_next_scene_loads_and_the_progress_is_saved_once_it_can()
    {
        using var level = new LevelBaseWorld();
        var file = Preferences.Store.FilePath;
        level.CountLoads();
        Preferences.WriteInt(Data.Level, 4);
        Preferences.Save();
        // A folder in the file's place makes every save fail.
        File.Delete(file);
        // With a directory at the save path the file cannot be written, while the values in memory
        // can still change.
        Directory.CreateDirectory(file);
        // Two levels played while no save can succeed.
        for (var played = 1; played <= 2; played++)
        {
            level.Controller.LevelCompleted();
            level.Panels.PressNextLevel();
            level.World.Step(2);

            // Progress comes from memory, so a failed save does not hold the player back: level 5
            // and one load after the first round, level 6 and two loads after the second.
            Assert.Equal(4 + played, Preferences.ReadInt(Data.Level));
            Assert.Equal(played, level.LevelBaseLoads);
        }

        Assert.Equal(2, SentEvents.Count(e => e.Kind == AnalyticsEventKind.LevelCompleted));
        // Two rounds of failed saving give one error line, so repeated failures do not flood the
        // log.
        Assert.Single(level.World.LogSink.AtLevel(LogLevel.Error), e => e.Message.Contains("could not be saved", StringComparison.Ordinal));
        Assert.True(Preferences.Store.HasUnsavedChanges);

        // This non-recursive delete throws if the directory holds anything, so the failed saves
        // must not have left files inside it.
        Directory.Delete(file);
        Assert.True(Preferences.Save());
        // A fresh store reads the file itself, which proves that level 6 reached the disk and not
        // just memory.
        Assert.Equal(6, new PreferenceStore(file).ReadInt(Data.Level));
    }

    [Fact]
    public void The_level_and_the_currency_stop_at_their_largest_values_and_stay_savable()
    {
        using var level = new LevelBaseWorld();
        // Both values sit at their limit: one more level would wrap int.MaxValue to a negative
        // number, and adding the session to the total would give infinity. The press and the
        // direct grant below must both stop at the maximum.
        Preferences.WriteInt(Data.Level, int.MaxValue);
        Preferences.WriteFloat(Data.TotalCurrency, float.MaxValue);
        level.Controller.sessionCurrency.Value = float.MaxValue;
        level.Controller.LevelCompleted();

        level.Panels.PressNextLevel();
        level.World.Step();
        level.Controller.SetCollectable(float.MaxValue);

        Assert.Equal(int.MaxValue, Preferences.ReadInt(Data.Level));
        Assert.Equal(float.MaxValue, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.True(Preferences.Save());
    }

    [Fact]
    public void Completing_outside_the_gameplay_panel_is_ignored()
    {
        using var level = new LevelBaseWorld();
        using var events = new EventCounter();
        // LevelCompleted acts only while the gameplay panel is current. Both passLevel branches
        // are tried, since each has its own event and effects.
        level.Panels.IsGamePlayPanelCurrent = false;

        level.Controller.LevelCompleted();
        level.Controller.passLevel = false;
        level.Controller.LevelCompleted();

        Assert.Equal((0, 0), (events.LevelCompleted, events.SameScene));
        Assert.Empty(level.Panels.Calls);
        Assert.Equal(0, Preferences.ReadInt(Data.TutorialPlayed));
        Assert.Equal(1, Preferences.ReadInt(Data.Level));
    }

    [Fact]
    public void Completing_without_passLevel_counts_the_level_at_once_in_the_same_scene()
    {
        using var level = new LevelBaseWorld();
        using var events = new EventCounter();
        level.CountLoads();
        // Without passLevel there is no panel and no button to wait for, so LevelCompleted itself
        // advances and saves.
        level.Controller.passLevel = false;
        Preferences.WriteInt(Data.Level, 3);

        level.Controller.LevelCompleted();
        level.World.Step();

        Assert.Equal(1, events.SameScene);
        Assert.Equal(4, Preferences.ReadInt(Data.Level));
        Assert.False(Preferences.Store.HasUnsavedChanges);
        // Order matters: level 3 is reported as completed before level 4 is reported as started,
        // because the same scene carries on into the next level.
        Assert.Equal([(AnalyticsEventKind.LevelCompleted, 3), (AnalyticsEventKind.LevelStarted, 4)], SentEvents.Select(e => (e.Kind, e.Level)));
        Assert.Empty(level.Panels.Calls);
        Assert.Equal(0, level.LevelBaseLoads);
    }

    [Fact]
    public void Restart_reloads_the_same_level_and_saves_nothing()
    {
        using var level = new LevelBaseWorld();
        level.CountLoads();
        Preferences.WriteInt(Data.Level, 6);
        Preferences.Save();
        // The file text is captured before the restart so that the last assertion can show that it
        // was not changed.
        var saved = File.ReadAllText(Preferences.Store.FilePath);
        level.Controller.sessionCurrency.Value = 80f;
        // Kept because level.Controller gives the new controller once the scene has reloaded.
        var old = level.Controller;

        level.Panels.PressRestart();
        level.World.Step();

        Assert.Equal(1, level.LevelBaseLoads);
        Assert.False(old.IsAlive);
        Assert.NotSame(old, level.Controller);
        // The 80 collected in the abandoned attempt is dropped and not banked.
        Assert.Equal(0f, level.Controller.sessionCurrency.Value);
        Assert.Equal(6, Preferences.ReadInt(Data.Level));
        Assert.Equal(saved, File.ReadAllText(Preferences.Store.FilePath));
    }

    [Fact]
    public void A_destroyed_controller_no_longer_answers_the_panels()
    {
        using var level = new LevelBaseWorld();
        level.CountLoads();
        level.Controller.Destroy();
        // The step lets the destruction finish before the buttons are pressed. The panels outlive
        // the controller here, so a handler left on them would still load a scene or raise the
        // level.
        level.World.Step();

        level.Panels.PressRestart();
        level.Panels.PressNextLevel();
        level.World.Step();

        Assert.Equal(0, level.LevelBaseLoads);
        Assert.Equal(1, Preferences.ReadInt(Data.Level));
    }

    [Fact]
    public void A_second_controller_in_the_scene_neither_claims_nor_listens()
    {
        using var level = new LevelBaseWorld();
        level.CountLoads();
        var first = level.Controller;
        // If the duplicate also subscribed to the panels, one press would be answered twice; the
        // single load below shows that only the first one listens.
        var second = new SceneObject("Second Controller").Add<GameController>();

        level.Panels.PressRestart();
        level.World.Step();

        Assert.False(second.IsAlive);
        Assert.Equal(1, level.LevelBaseLoads);
        Assert.False(first.IsAlive);
        Assert.True(level.Controller.IsAlive);
    }

    [Fact]
    public void Panel_start_up_resets_the_session_currency()
    {
        using var level = new LevelBaseWorld();
        // A value left in the shared asset must not carry into a new run, so the end of panel
        // start-up sets it back to 0.
        level.Controller.sessionCurrency.Value = 12f;

        level.Panels.FinishPanelStartUp();

        Assert.Equal(0f, level.Controller.sessionCurrency.Value);
    }

    [Fact]
    public void Game_over_reports_the_failed_level_and_shows_its_panel()
    {
        using var level = new LevelBaseWorld();
        using var events = new EventCounter();
        Preferences.WriteInt(Data.Level, 7);

        level.Controller.GameOver();

        Assert.Equal(1, events.GameOver);
        // The failed level is reported as stored, 7, and the slider is reset before the panel
        // appears.
        Assert.Equal([(AnalyticsEventKind.LevelFailed, 7)], SentEvents.Select(e => (e.Kind, e.Level)));
        Assert.True(level.World.LogSink.Contains(LogLevel.Info, "Zephrin Level Failed Event: Level7"));
        Assert.Equal(["slider reset", "game over panel"], level.Panels.Calls);
    }

    [Fact]
    public void A_banked_collect_lands_after_half_a_second_even_while_paused()
    {
        using var level = new LevelBaseWorld();
        using var events = new EventCounter();
        Preferences.WriteFloat(Data.TotalCurrency, 10f);
        level.Controller.sessionCurrency.Value = 4f;
        var coin = new SceneObject("Coin");

        level.Controller.Collect(coin, 25f, SaveCollectable: true, destroyCollectable: true);
        // Paused after the collect, so the grant is already pending and has to run on unscaled
        // time to land at all.
        Time.Scale = 0f;

        // The collected event fires at once, while the money event waits for the grant.
        Assert.Equal(1, events.Collected);
        Assert.Equal(0, events.MoneyChanged);
        Assert.Equal(coin.Transform, Assert.Single(level.Panels.Slides).From);
        level.World.StepSeconds(0.4f);
        Assert.False(coin.IsAlive);
        Assert.Equal(10f, Preferences.ReadFloat(Data.TotalCurrency));
        // 0.4 + 0.15 = 0.55 seconds, just past the half second; at 0.4 the total was still 10
        // although the coin was already gone.
        level.World.StepSeconds(0.15f);

        // The total becomes 10 + 25 = 35. The session's 4 is cleared without being added to it.
        Assert.Equal(35f, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.Equal(0f, level.Controller.sessionCurrency.Value);
        Assert.Equal(1, events.MoneyChanged);
        Assert.False(Preferences.Store.HasUnsavedChanges);
    }

    [Fact]
    public void An_unbanked_collect_adds_to_the_session_and_keeps_the_object()
    {
        using var level = new LevelBaseWorld();
        using var events = new EventCounter();
        var sphere = new SceneObject("Sphere");
        level.Controller.sessionCurrency.Value = 4f;

        level.Controller.Collect(sphere, 6f, SaveCollectable: false, destroyCollectable: false);
        // Waits past the half second, after which the session holds 4 + 6 = 10. The saved total is
        // untouched, so its change event stays silent.
        level.World.StepSeconds(0.6f);

        Assert.True(sphere.IsAlive);
        Assert.Equal(10f, level.Controller.sessionCurrency.Value);
        Assert.Equal(0f, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.Equal(0, events.MoneyChanged);
    }

    [Fact]
    public void A_collect_on_the_ui_leaves_the_grant_to_the_panel()
    {
        using var level = new LevelBaseWorld();
        using var events = new EventCounter();
        // In this mode the controller hands amount, duration and save flag to the panel and grants
        // nothing itself.
        level.Controller.moneyCollectSelection = GameController.MoneyCollectSelection.onUI;

        level.Controller.Collect(new SceneObject("Coin"), 25f, SaveCollectable: true, destroyCollectable: false);
        // Runs beyond the 1 second given to the stack, so a late grant by the controller would
        // show up in the total.
        level.World.StepSeconds(1.5f);

        var stack = Assert.Single(level.Panels.Stacks);
        Assert.Equal((25f, 1f, true), (stack.Amount, stack.Time, stack.Save));
        Assert.Empty(level.Panels.Slides);
        Assert.Equal(0f, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.Equal(1, events.Collected);
    }

    [Fact]
    public void A_purchase_lowers_the_total_without_clamping_and_tells_the_counters()
    {
        using var level = new LevelBaseWorld();
        using var events = new EventCounter();
        Preferences.WriteFloat(Data.TotalCurrency, 50f);

        // Spending is a negative grant: 50 - 80 = -30. SetCollectable does not test whether the
        // total covers the price, and it saves at once.
        level.Controller.SetCollectable(-80f);

        Assert.Equal(-30f, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.Equal(1, events.MoneyChanged);
        Assert.False(Preferences.Store.HasUnsavedChanges);
    }

    [Fact]
    public void The_profile_link_goes_through_the_url_service()
    {
        using var level = new LevelBaseWorld();
        var opener = new RecordingOpener();
        // Replaced before the call so that the address is recorded and no real application is
        // opened.
        Application.UrlOpener = opener;

        level.Controller.OpenInstagramPage();

        Assert.Equal(["instagram://user?username=quillmothgames"], opener.Opened);
    }

    /// <summary>
    /// Keeps the requested addresses in call order and reports success for each.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}

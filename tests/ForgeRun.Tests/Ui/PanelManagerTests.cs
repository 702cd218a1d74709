/*
 * Checks how PanelManager starts up, switches panels and steps back through them, and how focus
 * loss, Escape and shutdown act on it. The start-up order is read from ProbePanels in a tiny
 * scene, which write their calls to one shared list. The other tests load the real Level Base
 * through PanelWorld and look at the current panel, the history and Time.Scale. Input is sent to
 * the world and then stepped, so that the panels react before anything is asserted.
 */
using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace ForgeRun.Tests.Ui;

public sealed class PanelManagerTests
{
    [Fact]
    public void Start_up_initialises_and_hides_in_list_order_then_shows_the_starting_panel_then_announces()
    {
        using var world = new TestWorld();
        var calls = new List<string>();
        SceneLoader.Register("Probes", _ =>
        {
            var manager = new SceneObject("Manager").Add<PanelManager>();
            var start = Probe("start", calls);
            // The array and the starting panel are set while the scene is being built, so they are
            // there when the step after loading runs the manager's start-up.
            manager._panels = [start, Probe("gameplay", calls), Probe("upgrade", calls)];
            manager._startingPanel = start;
        });
        // Kept in a variable so that the same delegate can be removed again; the event is static
        // and would go on calling into later tests.
        Action initialized = () => calls.Add("OnPanelsInitialized");
        PanelManager.OnPanelsInitialized += initialized;
        try
        {
            world.LoadScene("Probes");
            world.Step();
        }
        finally
        {
            PanelManager.OnPanelsInitialized -= initialized;
        }

        // Each panel is hidden straight after its own Initialize, before the next one is
        // initialised. The announcement comes last, so its listeners find the starting panel
        // already shown.
        Assert.Equal(
            ["start Initialize", "start Hide", "gameplay Initialize", "gameplay Hide", "upgrade Initialize", "upgrade Hide", "start Show", "OnPanelsInitialized"],
            calls);
        Assert.Same(PanelManager.instance._startingPanel, PanelManager.instance._currentPanel);
        Assert.True(PanelManager.instance._startingPanel!.SceneObject.IsActive);
        // The starting panel replaces nothing, so there is nothing to step back to.
        Assert.Empty(PanelManager.instance._history);
    }

    [Fact]
    public void The_real_panels_hide_once_each_at_start_up_and_the_start_panel_ends_current()
    {
        // The log must listen before PanelWorld is made, because that constructor already runs the
        // start-up and the entries would be missed.
        using var events = new EventLog();
        events.Watch("start hide", h => StartPanel.OnStartPanelHide += h, h => StartPanel.OnStartPanelHide -= h);
        events.Watch("start shown", h => StartPanel.OnStartPanelShown += h, h => StartPanel.OnStartPanelShown -= h);
        events.Watch("gameplay hide", h => GamePlayPanel.OnGamePlayPanelHide += h, h => GamePlayPanel.OnGamePlayPanelHide -= h);
        events.Watch("gameplay shown", h => GamePlayPanel.OnGamePlayPanelShown += h, h => GamePlayPanel.OnGamePlayPanelShown -= h);
        events.Watch("initialized", h => PanelManager.OnPanelsInitialized += h, h => PanelManager.OnPanelsInitialized -= h);
        using var panels = new PanelWorld();

        Assert.Equal(["start hide", "gameplay hide", "start shown", "initialized"], events.Entries);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.True(PanelWorld.Get<StartPanel>().SceneObject.IsActive);
        Assert.False(PanelWorld.Get<GamePlayPanel>().SceneObject.IsActive);
        Assert.False(PanelWorld.Get<PausePanel>().SceneObject.IsActive);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Pause_then_settings_then_close_then_continue_walks_the_history_out_and_back()
    {
        using var panels = new PanelWorld();
        panels.StartLevel();
        var gamePlay = PanelWorld.Get<GamePlayPanel>();
        // This reference is read again after each tap, so the checks rely on the manager changing
        // the collection in place.
        var history = PanelWorld.Manager._history;

        panels.Tap(gamePlay.pauseButton);
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.Equal([gamePlay], history);

        panels.Tap(PanelWorld.Get<PausePanel>().settingsButton);
        Assert.True(PanelManager.IsPanelActive<SettingsPanel>());
        // The newest entry comes first: settings opened over pause gives pause, then play. Closing
        // settings takes the front entry off and leaves play.
        Assert.Equal([PanelWorld.Get<PausePanel>(), gamePlay], history);
        Assert.False(PanelManager.IsPanelActive<GamePlayPanel>());

        panels.Tap(PanelWorld.Get<SettingsPanel>().closeButton);
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.Equal([gamePlay], history);
        // Going back to the pause panel must not restart time; that happens only once play is
        // current again.
        Assert.Equal(0f, Time.Scale);

        panels.Tap(PanelWorld.Get<PausePanel>().tapToContinue);
        Assert.Empty(history);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.True(gamePlay.SceneObject.IsActive);
        Assert.False(PanelWorld.Get<PausePanel>().SceneObject.IsActive);
        Assert.False(PanelWorld.Get<SettingsPanel>().SceneObject.IsActive);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Showing_the_current_panel_again_hides_it_and_shows_it()
    {
        using var panels = new PanelWorld();
        panels.StartLevel();
        // Made after the level has started, so that only the events of the repeated ShowPanel are
        // logged.
        using var events = new EventLog();
        events.Watch("hide", h => GamePlayPanel.OnGamePlayPanelHide += h, h => GamePlayPanel.OnGamePlayPanelHide -= h);
        events.Watch("shown", h => GamePlayPanel.OnGamePlayPanelShown += h, h => GamePlayPanel.OnGamePlayPanelShown -= h);

        PanelManager.ShowPanel<GamePlayPanel>(false, true);

        Assert.Equal(["hide", "shown"], events.Entries);
        Assert.True(PanelWorld.Get<GamePlayPanel>().SceneObject.IsActive);
        Assert.Empty(PanelWorld.Manager._history);
    }

    [Fact]
    public void Asking_for_what_is_not_there_changes_nothing()
    {
        // FindAll makes a new array without the settings panel before start-up, so the manager
        // does not know that panel. The test then asks for the missing panel and for a step back
        // through an empty history.
        using var panels = new PanelWorld(arrange: m => m._panels = Array.FindAll(m._panels, p => p is not SettingsPanel));
        var start = PanelWorld.Get<StartPanel>();

        PanelManager.ShowPanel<SettingsPanel>(true, true);
        PanelManager.ShowLastPanelOnHistory();

        Assert.Null(PanelManager.GetPanel<SettingsPanel>());
        Assert.Same(start, PanelWorld.Manager._currentPanel);
        Assert.True(start.SceneObject.IsActive);
        Assert.Empty(PanelWorld.Manager._history);
    }

    /// <summary>
    /// Names the state the game is in when focus is lost. Two of the values have no branch in the
    /// switch below, because loading the scene with the chosen starting panel already produces
    /// them.
    /// </summary>
    public enum PauseCase
    {
        StartPanelCurrent,
        SettingsCurrent,
        PlayingAtTimeScaleZero,
        Playing,
        PlayingWhenStartedInPlayAfterPromptShown,
    }

    [Theory]
    [InlineData(PauseCase.StartPanelCurrent, false)]
    [InlineData(PauseCase.SettingsCurrent, false)]
    [InlineData(PauseCase.PlayingAtTimeScaleZero, false)]
    [InlineData(PauseCase.Playing, true)]
    [InlineData(PauseCase.PlayingWhenStartedInPlayAfterPromptShown, true)]
    public void Losing_the_window_opens_the_pause_panel_only_during_running_play(PauseCase situation, bool opens)
    {
        var startsInPlay = situation == PauseCase.PlayingWhenStartedInPlayAfterPromptShown;
        using var panels = new PanelWorld(
            beforeLoad: () => PreferenceHelper.SetBool(Data.AppTrackingTransparencyShown, startsInPlay),
            arrange: m => m._startingPanel = startsInPlay ? Array.Find(m._panels, p => p is GamePlayPanel) : m._startingPanel);
        switch (situation)
        {
            case PauseCase.SettingsCurrent:
                panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
                break;
            case PauseCase.PlayingAtTimeScaleZero:
                panels.StartLevel();
                // Play is still the current panel, but time already stands still, so losing focus
                // must not open the pause panel.
                Time.Scale = 0f;
                break;
            case PauseCase.Playing:
                panels.StartLevel();
                break;
        }
        var before = PanelWorld.Manager._currentPanel;

        LoseFocus(panels.World);

        Assert.Equal(opens, PanelManager.IsPanelActive<PausePanel>());
        if (!opens)
        {
            // It is not enough that pause stayed closed; no other panel may have become current
            // either.
            Assert.Same(before, PanelWorld.Manager._currentPanel);
        }
    }

    [Fact]
    public void A_game_that_starts_in_play_lets_the_first_focus_loss_after_an_install_pass()
    {
        using var panels = new PanelWorld(arrange: m => m._startingPanel = Array.Find(m._panels, p => p is GamePlayPanel));
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());

        // This first loss only sets the stored flag and leaves play current.
        LoseFocus(panels.World);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.True(PreferenceHelper.GetBool(Data.AppTrackingTransparencyShown));

        // Focus has to come back first, so that the next call is a new loss and not the same state
        // sent again.
        panels.World.Input.SetFocus(true);
        panels.World.Step();
        LoseFocus(panels.World);
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
    }

    [Fact]
    public void Coming_back_to_the_window_leaves_the_pause_panel_open()
    {
        using var panels = new PanelWorld();
        panels.StartLevel();
        LoseFocus(panels.World);

        panels.World.Input.SetFocus(true);
        // Several frames pass, so a panel that closed a little later would be noticed as well.
        panels.World.Step(3);

        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void Escape_pauses_play_and_steps_back_out_of_settings_and_pause()
    {
        using var panels = new PanelWorld();
        panels.StartLevel();

        Escape(panels.World);
        Assert.True(PanelManager.IsPanelActive<PausePanel>());

        panels.Tap(PanelWorld.Get<PausePanel>().settingsButton);
        // Each Escape goes back one level: from settings to pause here, and from pause to play
        // with the next one.
        Escape(panels.World);
        Assert.True(PanelManager.IsPanelActive<PausePanel>());

        Escape(panels.World);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.Empty(PanelWorld.Manager._history);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Escape_on_the_start_panel_asks_whether_to_quit_and_again_takes_the_question_back()
    {
        using var panels = new PanelWorld();

        Escape(panels.World);
        Assert.True(PanelManager.IsPanelActive<QuitPanel>());
        Escape(panels.World);

        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.Empty(PanelWorld.Manager._history);
    }

    [Fact]
    public void A_held_escape_pauses_once_its_repeats_do_not_take_the_pause_back()
    {
        using var panels = new PanelWorld();
        panels.StartLevel();

        panels.World.Input.PressKey(Key.Escape);
        panels.World.Step();
        // Escape also closes the pause panel, so a repeat taken for a new press would toggle it.
        // The count must be odd: five toggles from pause would end in play, while an even number
        // would end in pause and hide the mistake.
        for (var i = 0; i < 5; i++)
        {
            // The system repeats a held key as presses again.
            panels.World.Input.PressKey(Key.Escape);
            panels.World.Step();
        }

        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void Closing_the_game_writes_what_was_stored_but_not_yet_saved()
    {
        using var panels = new PanelWorld(arrange: m => m._startingPanel = Array.Find(m._panels, p => p is GamePlayPanel));
        LoseFocus(panels.World);
        // StoreOnDisk flushes the saves already begun, so a 1 missing here exists only in memory.
        // A missing key and a stored 0 both pass.
        Assert.False(PanelWorld.StoreOnDisk().Contains(Data.AppTrackingTransparencyShown) && PanelWorld.StoreOnDisk().ReadInt(Data.AppTrackingTransparencyShown) == 1);
        // The path is taken before the shutdown, so that a fresh store can read the file
        // afterwards.
        var file = Preferences.Store.FilePath;

        Engine.Shutdown();

        Assert.Equal(1, new PreferenceStore(file).ReadInt(Data.AppTrackingTransparencyShown));
    }

    private static void LoseFocus(TestWorld world)
    {
        world.Input.SetFocus(false);
        world.Step();
    }

    /// <summary>
    /// Two frames let the tap finish before the next one. As the held-key test shows, an Escape
    /// that has not been let go does not count as a new press.
    /// </summary>
    private static void Escape(TestWorld world)
    {
        world.Input.TapKey(Key.Escape);
        world.Step();
        world.Step();
    }

    /// <summary>
    /// The list must be assigned before start-up, because Initialize already writes to it. The
    /// object's name becomes the prefix of each entry, as in "start Hide".
    /// </summary>
    private static ProbePanel Probe(string name, List<string> calls)
    {
        var panel = new SceneObject(name).Add<ProbePanel>();
        panel.Calls = calls;
        return panel;
    }
}

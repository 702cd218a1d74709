/*
 * Runs the start and play panels in a PanelWorld, with coins, pause, restart and the
 * level-completed panel around them. Tests put preferences in place through beforeLoad, tap or
 * call the panels, step the world's clock, and then compare texts, stored currency and the order
 * of static events noted by EventLog. Coins take one of two routes from GameController.Collect:
 * with onUI they add to a counter that later bursts into six flying images, and with the selection
 * left as it is one image slides from the pickup. Pickup makes the object collected, and Coins
 * finds the images on the panel.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Testing;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

public sealed class StartAndGamePlayPanelTests
{
    [Fact]
    public void Touching_the_start_area_hides_start_before_showing_play_and_reports_the_start_before_announcing_it()
    {
        // The level is stored before the scene loads, so the panel and the analytics event both
        // have 4 to read.
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteInt(Data.Level, 4));
        var analytics = (RecordingAnalytics)Analytics.Sink;
        using var events = new EventLog();
        events.Watch("start hide", h => StartPanel.OnStartPanelHide += h, h => StartPanel.OnStartPanelHide -= h);
        events.Watch("gameplay shown", h => GamePlayPanel.OnGamePlayPanelShown += h, h => GamePlayPanel.OnGamePlayPanelShown -= h);
        events.Watch("level started", h => StartPanel.OnLevelStarted += h, h => StartPanel.OnLevelStarted -= h);
        // No count can be -1, so the check for 1 also fails if the handler never runs. A 1 means
        // the analytics event had been recorded by the time OnLevelStarted reached this handler.
        var sentBeforeStarted = -1;
        Action countSent = () => sentBeforeStarted = analytics.Events.Count;
        StartPanel.OnLevelStarted += countSent;
        try
        {
            // Down is enough: the level starts before the finger lifts.
            panels.World.Press(PanelWorld.Centre(PanelWorld.Get<StartPanel>().startGameButton));
            panels.World.Step();
        }
        finally
        {
            // OnLevelStarted is static and would keep this handler, and the recorder it holds,
            // beyond the test.
            StartPanel.OnLevelStarted -= countSent;
        }

        Assert.Equal(["start hide", "gameplay shown", "level started"], events.Entries);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        var sent = Assert.Single(analytics.Events);
        Assert.Equal((AnalyticsEventKind.LevelStarted, 4), (sent.Kind, sent.Level));
        Assert.Equal(1, sentBeforeStarted);
    }

    [Fact]
    public void Hidden_panels_make_no_counter_text_for_credits_and_show_the_banked_total_when_shown_again()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 100f));
        var start = PanelWorld.Get<StartPanel>();
        var completed = PanelWorld.Get<LevelCompletedPanel>();
        panels.StartLevel();
        var startText = start.collectableText.Text;
        var completedText = completed.collectableText.Text;

        // 100 + 30 + 1470 makes 1600, shown as 1.6K; taking 600 away below leaves 1000, shown as
        // 1K.
        GameController.instance.SetCollectable(30f);
        GameController.instance.SetCollectable(1_470f);

        // Hidden, their counters are not drawn: no text is made for them per coin.
        Assert.Same(startText, start.collectableText.Text);
        // Assert.Same compares references, so an equal text made anew would fail as well.
        Assert.Same(completedText, completed.collectableText.Text);
        Assert.Equal("1.6K", PanelWorld.Get<GamePlayPanel>().collectableText.Text);

        PanelManager.ShowPanel<LevelCompletedPanel>(false, true);
        Assert.Equal("1.6K", completed.collectableText.Text);
        PanelManager.ShowPanel<StartPanel>(false, true);
        Assert.Equal("1.6K", start.collectableText.Text);
        // The start panel is on screen now, so this change has to reach its text at once, without
        // another show.
        GameController.instance.SetCollectable(-600f);
        Assert.Equal("1K", start.collectableText.Text);
    }

    [Theory]
    [InlineData(null, "Level 1")]
    [InlineData(7, "Level 7")]
    public void Every_panel_shows_the_stored_level(int? stored, string expected)
    {
        using var panels = new PanelWorld(beforeLoad: () =>
        {
            if (stored is { } level)
            {
                Preferences.WriteInt(Data.Level, level);
            }
            else
            {
                // With no level stored, the panels have to fall back to level 1.
                Preferences.Remove(Data.Level);
            }
        });
        Assert.Equal(expected, PanelWorld.Get<StartPanel>().levelText.Text);

        panels.StartLevel();
        Assert.Equal(expected, PanelWorld.Get<GamePlayPanel>().levelText.Text);

        PanelManager.ShowPanel<LevelCompletedPanel>(false, true);
        Assert.Equal(expected, PanelWorld.Get<LevelCompletedPanel>().levelText.Text);

        PanelManager.ShowPanel<GameOverPanel>(false, true);
        Assert.Equal(expected, PanelWorld.Get<GameOverPanel>().levelText.Text);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.05f)]
    public void Three_quick_collects_count_up_then_one_burst_flies_and_the_total_is_credited_after_it(float gap)
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 100f));
        var world = panels.World;
        panels.StartLevel();
        var controller = GameController.instance;
        // Sends the coins to the on-screen counter, which gathers quick collects into one sum
        // instead of sliding an image for each.
        controller.moneyCollectSelection = GameController.MoneyCollectSelection.onUI;
        var panel = PanelWorld.Get<GamePlayPanel>();
        var texts = new List<string>();

        for (var i = 0; i < 3; i++)
        {
            controller.Collect(Pickup(), 10f, SaveCollectable: true, destroyCollectable: true);
            texts.Add(panel.collectableCounterText.Text);
            world.StepSeconds(gap);
        }
        Assert.Equal(["+10", "+20", "+30"], texts);

        // The last collect's 0.2 s punch and 1 s wait end about 1.2 s after it.
        world.StepSeconds(1.1f - gap);
        // With a gap of 0.2 the loop has already stepped 0.2 s past the last collect, and 0.9 s
        // more make 1.1 s; with 0.05 it is 0.05 + 1.05. Both stop just short of the 1.2 s at which
        // the burst starts.
        Assert.True(panel.collectableCounter.IsActive);
        Assert.Equal(0, FlyingCoins(panel));

        world.StepSeconds(0.2f);
        // Now 1.3 s after the last collect: three collects give one burst of six images, and the
        // counter is emptied though the stored total is still 100 until the images land.
        Assert.Equal(6, FlyingCoins(panel));
        Assert.False(panel.collectableCounter.IsActive);
        Assert.Equal("+0", panel.collectableCounterText.Text);
        Assert.Equal(100f, Preferences.ReadFloat(Data.TotalCurrency));

        world.StepSeconds(0.8f);
        Assert.Equal(130f, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.Equal(130f, PanelWorld.StoreOnDisk().ReadFloat(Data.TotalCurrency));
        Assert.Equal("130", panel.collectableText.Text);

        world.StepSeconds(0.3f);
        Assert.Equal(0, FlyingCoins(panel));
        // Each collect punches the text's scale, so quick repeats must still end at exactly one.
        Assert.Equal(Vector3.One, panel.collectableCounterText.Transform.LocalScale);
    }

    [Fact]
    public void A_pause_during_the_flight_stops_neither_the_coins_nor_the_credit()
    {
        using var panels = new PanelWorld();
        var world = panels.World;
        panels.StartLevel();
        var controller = GameController.instance;
        controller.moneyCollectSelection = GameController.MoneyCollectSelection.onUI;
        var panel = PanelWorld.Get<GamePlayPanel>();
        var before = Preferences.ReadFloat(Data.TotalCurrency);

        controller.Collect(Pickup(), 25f, SaveCollectable: true, destroyCollectable: true);
        // Waits for the burst itself, for at most 120 steps, so that the pause falls while the
        // images are in flight.
        Assert.True(world.StepUntil(() => FlyingCoins(panel) == 6, 120));
        panel.PauseButtonClicked();
        // Scaled time now stands still, so the flight and its credit can only finish if they run
        // on unscaled time.
        Assert.Equal(0f, Time.Scale);

        world.StepSeconds(1.1f);

        Assert.Equal(0, FlyingCoins(panel));
        Assert.Equal(before + 25f, Preferences.ReadFloat(Data.TotalCurrency));
    }

    /// <summary>
    /// Hiding after 0.1 s falls within the 0.2 s punch, after 0.5 s within the 1 s wait; both come
    /// before the burst. The flag banked picks where the sum goes: the stored total, or the
    /// session's currency only.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.5f, false)]
    public void A_count_not_yet_flown_when_the_panel_hides_is_credited_without_its_flight(float before, bool banked)
    {
        using var panels = new PanelWorld();
        var world = panels.World;
        panels.StartLevel();
        var controller = GameController.instance;
        controller.moneyCollectSelection = GameController.MoneyCollectSelection.onUI;
        var panel = PanelWorld.Get<GamePlayPanel>();
        var total = Preferences.ReadFloat(Data.TotalCurrency);
        var session = controller.sessionCurrency.Value;

        controller.Collect(Pickup(), 10f, SaveCollectable: banked, destroyCollectable: true);
        controller.Collect(Pickup(), 5f, SaveCollectable: banked, destroyCollectable: true);
        world.StepSeconds(before);
        PanelManager.ShowPanel<LevelCompletedPanel>(false, true);
        // Long enough for a burst and its credit to have come had the hidden panel kept its wait
        // running; a second credit would make 30 instead of 15.
        world.StepSeconds(2.5f);

        Assert.Equal(0, FlyingCoins(panel));
        // The two credits are 10 + 5; the one place that should not change is compared too, so
        // money landing in both would show.
        Assert.Equal(banked ? (total + 15f, session) : (total, session + 15f), (Preferences.ReadFloat(Data.TotalCurrency), controller.sessionCurrency.Value));
        Assert.Equal("+0", panel.collectableCounterText.Text);
    }

    [Fact]
    public void A_coin_slid_from_the_world_starts_where_the_object_is_seen_and_is_gone_when_the_credit_lands()
    {
        using var panels = new PanelWorld();
        var world = panels.World;
        panels.StartLevel();
        var panel = PanelWorld.Get<GamePlayPanel>();
        var pickup = Pickup();
        var seenAt = Kiln.Rendering.Camera.Primary!.WorldToScreen(pickup.Transform.Position);
        var before = Preferences.ReadFloat(Data.TotalCurrency);

        GameController.instance.Collect(pickup, 10f, SaveCollectable: true, destroyCollectable: false);
        // Taken before any step, while the image still stands at its starting point.
        var coin = Coins(panel)[0];
        Assert.Equal(new Vector2(seenAt.X, seenAt.Y), new Vector2(coin.Transform.Position.X, coin.Transform.Position.Y));

        world.StepSeconds(0.55f);
        Assert.False(coin.IsActive);
        Assert.Empty(Coins(panel));
        Assert.Equal(before + 10f, Preferences.ReadFloat(Data.TotalCurrency));
    }

    [Fact]
    public void A_coin_slid_again_reuses_an_arrived_image_made_over_as_a_fresh_copy_last_in_the_panel()
    {
        using var panels = new PanelWorld();
        var world = panels.World;
        panels.StartLevel();
        var panel = PanelWorld.Get<GamePlayPanel>();
        var template = GameController.instance.collectableImageTemplate;
        GameController.instance.Collect(Pickup(), 10f, SaveCollectable: true, destroyCollectable: false);
        var first = Coins(panel)[0];
        world.StepSeconds(0.55f);
        // The template changes between the slides: the reused image must follow it.
        template.Get<UiRect>()!.SizeOffset = new Vector2(60f, 70f);
        var pickup = Pickup();
        // A different spot from Pickup's own, so an image left at its first starting point would
        // be noticed.
        pickup.Transform.Position = new Vector3(-1f, 0.5f, 14f);
        var seenAt = Kiln.Rendering.Camera.Primary!.WorldToScreen(pickup.Transform.Position);

        GameController.instance.Collect(pickup, 10f, SaveCollectable: true, destroyCollectable: false);

        var again = Coins(panel)[0];
        Assert.Same(first, again);
        Assert.True(again.IsActiveInTree);
        Assert.Same(again.Transform, panel.Transform.Children[^1]);
        Assert.Equal(new Vector2(seenAt.X, seenAt.Y), new Vector2(again.Transform.Position.X, again.Transform.Position.Y));
        // A clone made straight from the template is the yardstick for the reused image's
        // children, size, colour and enabled state.
        var fresh = SceneObject.Clone(template, panel.Transform, keepWorldPose: true);
        try
        {
            Assert.Equal(fresh.Transform.ChildCount, again.Transform.ChildCount);
            Assert.Equal(fresh.Get<UiRect>()!.SizeOffset, again.Get<UiRect>()!.SizeOffset);
            Assert.Equal(new Vector2(60f, 70f), again.Get<UiRect>()!.SizeOffset);
            Assert.Equal(fresh.Get<Image>()!.Color, again.Get<Image>()!.Color);
            Assert.Equal(fresh.Get<Image>()!.IsEnabled, again.Get<Image>()!.IsEnabled);
        }
        finally
        {
            // The yardstick is itself a child of the panel, so it goes before the panel's coins
            // are counted again.
            fresh.Destroy();
        }
        world.StepSeconds(0.55f);
        Assert.Empty(Coins(panel));
    }

    /// <summary>
    /// The expected value is flag or authoredVisible: a false flag leaves a visible button alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void The_remote_flag_can_only_reveal_the_economy_button(bool flag, bool authoredVisible, bool expected)
    {
        using var panels = new PanelWorld();
        var panel = PanelWorld.Get<GamePlayPanel>();
        panel.economyButton!.IsActive = authoredVisible;
        // The flag is static, so its value is put back in the finally block for the tests that
        // follow.
        var saved = RemoteVariables.show_economy_button;
        RemoteVariables.show_economy_button = flag;
        try
        {
            panels.StartLevel();
            Assert.Equal(expected, panel.economyButton.IsActive);
            panel.PauseButtonClicked();
            // Hidden by hand during the pause, the button comes back on return only if the flag
            // reveals it again, so the result equals flag whatever was authored.
            panel.economyButton.IsActive = false;
            PanelWorld.Get<PausePanel>().TapToContinueButtonClicked();
            Assert.Equal(flag, panel.economyButton.IsActive);
        }
        finally
        {
            RemoteVariables.show_economy_button = saved;
        }
    }

    [Fact]
    public void The_economy_button_s_own_action_raises_its_event()
    {
        using var panels = new PanelWorld();
        panels.StartLevel();
        var economy = PanelWorld.Get<GamePlayPanel>().economyButton!;
        economy.IsActive = true;
        using var events = new EventLog();
        events.Watch("economy", h => GamePlayPanel.OnEconomyButtonPressed += h, h => GamePlayPanel.OnEconomyButtonPressed -= h);

        economy.Get<Button>()!.Click();

        Assert.Equal(["economy"], events.Entries);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
    }

    [Fact]
    public void Retry_only_announces_the_restart()
    {
        using var panels = new PanelWorld();
        panels.StartLevel();
        // Without the controller nobody reloads the scene, so the panels can be looked at afterwards.
        GameController.instance.Destroy();
        panels.World.Step();
        using var events = new EventLog();
        events.Watch("restart", h => GamePlayPanel.OnLevelRestart += h, h => GamePlayPanel.OnLevelRestart -= h);

        panels.Tap(PanelWorld.Get<GamePlayPanel>().retryButton);

        Assert.Equal(["restart"], events.Entries);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        // An empty history shows that the press opened no panel over play.
        Assert.Empty(PanelWorld.Manager._history);
    }

    [Fact]
    public void Coming_back_from_pause_shows_play_again_and_restores_the_time()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteInt(Data.Level, 3));
        panels.StartLevel();
        var panel = PanelWorld.Get<GamePlayPanel>();
        panel.PauseButtonClicked();
        // A text that the panel would not write itself: it only turns back into Level 3 if showing
        // play again refreshes the label.
        panel.levelText.Text = "stale";
        using var events = new EventLog();
        events.Watch("shown", h => GamePlayPanel.OnGamePlayPanelShown += h, h => GamePlayPanel.OnGamePlayPanelShown -= h);

        PanelWorld.Get<PausePanel>().TapToContinueButtonClicked();

        Assert.Equal(["shown"], events.Entries);
        Assert.Equal("Level 3", panel.levelText.Text);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_idle_player_brings_up_the_joystick()
    {
        using var panels = new PanelWorld();
        panels.StartLevel();
        var joystick = PanelWorld.Get<GamePlayPanel>().idleJoystick!.SceneObject;
        Assert.False(joystick.IsActive);

        // Raises the hook directly; the joystick was inactive just before, so its activation comes
        // from this call.
        IdleJoystickHook.Raise();

        Assert.True(joystick.IsActive);
    }

    private static SceneObject Pickup()
    {
        var pickup = new SceneObject("Pickup");
        pickup.Transform.Position = new Vector3(1f, 0.5f, 12f);
        return pickup;
    }

    /// <summary>
    /// Looks at direct children only, by name and life, and ignores IsActive. An image that has
    /// arrived therefore drops out of the list only when it loses its place under the panel, its
    /// name or its life, so an empty list says more than that the images are hidden.
    /// </summary>
    private static List<SceneObject> Coins(GamePlayPanel panel)
    {
        var coins = new List<SceneObject>();
        foreach (var child in panel.Transform.Children)
        {
            if (child.SceneObject.Name == "Coin Image" && child.SceneObject.IsAlive)
            {
                coins.Add(child.SceneObject);
            }
        }
        return coins;
    }

    private static int FlyingCoins(GamePlayPanel panel) => Coins(panel).Count;
}

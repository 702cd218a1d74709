/*
 * Checks the panel shown after a level: the bar towards the next item, the unlock count, the coins
 * earned and the next-level button. Completed stores a level and an item count, loads the scene,
 * starts the level and completes it through GameController, so the panel shows itself as in play.
 * An item takes three levels, and Data.CurrentCharacter goes up by one when its bar is due to
 * fill, at levels 3 and 6 here.
 */
using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

public sealed class LevelCompletedPanelTests
{
    /// <summary>
    /// Each level adds a third: level 2 runs from 1/3 to 2/3 and shows 66, cut off rather than
    /// rounded. Level 4 starts again from 0 with the second picture, because level 3 has raised the
    /// item count to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 1f / 3f, 0, "%33", 0)]
    [InlineData(2, 0, 1f / 3f, 2f / 3f, 0, "%66", 0)]
    [InlineData(3, 0, 2f / 3f, 1f, 0, "UNLOCKED", 1)]
    [InlineData(4, 1, 0f, 1f / 3f, 1, "%33", 1)]
    [InlineData(6, 1, 2f / 3f, 1f, 1, "UNLOCKED", 2)]
    public void The_item_bar_starts_where_the_last_level_left_it_and_fills_to_this_levels_share(
        int level, int item, float startFill, float endFill, int picture, string text, int itemAfter)
    {
        using var panels = Completed(level, item);
        var panel = PanelWorld.Get<LevelCompletedPanel>();
        var bar = Bar(panel);

        // The fill's first hundredth is added the moment it starts.
        Assert.Equal(startFill + 0.01f, bar.FillAmount, 3);
        Assert.Same(panel.progressSliderImages[picture], bar.Picture);
        Assert.Equal(text, Percent(panel).Text);
        Assert.Equal(itemAfter, Preferences.ReadInt(Data.CurrentCharacter));

        // A third needs 34 steps. The first comes at once and the other 33 take two frames each,
        // 66 frames or 1.1 seconds, so the fill has ended by now.
        panels.World.StepSeconds(1.3f);
        // The last 0.01 step may overshoot a share of a third by a little.
        Assert.InRange(bar.FillAmount, endFill - 1e-4f, endFill + 0.01f);
    }

    [Fact]
    public void A_third_of_the_bar_fills_in_34_hundredths_one_per_wait()
    {
        using var panels = Completed(level: 3, item: 0);
        var bar = Bar(PanelWorld.Get<LevelCompletedPanel>());
        // Starts at one because the first hundredth is already in the bar when Completed returns.
        var steps = 1;
        var last = bar.FillAmount;
        // At 60 frames a second a 0.025 s wait lasts two frames.
        for (var frame = 0; frame < 120; frame++)
        {
            panels.World.Step();
            if (bar.FillAmount != last)
            {
                // The steps go from 2/3 past 1, so the last one is cut to end exactly at 1.
                Assert.Equal(MathF.Min(1f, last + 0.01f), bar.FillAmount, 4);
                last = bar.FillAmount;
                steps++;
            }
        }

        Assert.Equal(34, steps);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void Coming_back_from_settings_shows_the_same_unlock_without_counting_it_again()
    {
        using var panels = Completed(level: 3, item: 0);
        var panel = PanelWorld.Get<LevelCompletedPanel>();
        var firstPicture = panel.progressSliderImages[0];

        // Closing the settings shows the panel a second time. The count is already 1 by then, yet
        // the picture must still be that of item 0 and the count must not reach 2.
        panel.SettingsButtonClicked();
        PanelWorld.Get<SettingsPanel>().CloseButtonClicked();

        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        Assert.Equal(1, Preferences.ReadInt(Data.CurrentCharacter));
        Assert.Same(firstPicture, Bar(panel).Picture);
        Assert.Equal("UNLOCKED", Percent(panel).Text);
    }

    [Fact]
    public void The_last_item_unlocks_with_its_bar_and_the_bar_stays_after_the_settings_panel()
    {
        // With only two pictures item 1 is the last. Its unlock raises the count to 2, one past
        // the end of the array, so the count cannot serve as the picture's index when the panel
        // comes back.
        using var panels = Completed(level: 6, item: 1, arrangeImages: p => p.progressSliderImages = p.progressSliderImages[..2]);
        var panel = PanelWorld.Get<LevelCompletedPanel>();
        Assert.Equal(("UNLOCKED", 2), (Percent(panel).Text, Preferences.ReadInt(Data.CurrentCharacter)));

        panel.SettingsButtonClicked();
        PanelWorld.Get<SettingsPanel>().CloseButtonClicked();

        Assert.True(panel.progressSlider.IsActive);
        Assert.Same(panel.progressSliderImages[1], Bar(panel).Picture);
        Assert.Equal(2, Preferences.ReadInt(Data.CurrentCharacter));
    }

    [Fact]
    public void Completing_the_unlocking_level_again_after_a_relaunch_does_not_skip_an_item()
    {
        // Item 0 was already counted for level 3, but the player left before going on.
        using var panels = Completed(level: 3, item: 1);
        var panel = PanelWorld.Get<LevelCompletedPanel>();

        // Level 3 unlocks item 0, which a count of 1 already includes, so the count stays and the
        // picture is still the first one.
        Assert.Equal(1, Preferences.ReadInt(Data.CurrentCharacter));
        Assert.Same(panel.progressSliderImages[0], Bar(panel).Picture);
        Assert.Equal("UNLOCKED", Percent(panel).Text);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    public void With_every_item_unlocked_the_bar_is_hidden_at_every_level_the_last_unlocking_one_included(int level)
    {
        // Two pictures and a count of 2 leave nothing to unlock. Level 6 is the case to watch,
        // since it would otherwise fill the bar of item 1.
        using var panels = Completed(level, item: 2, arrangeImages: p => p.progressSliderImages = p.progressSliderImages[..2]);

        var bar = PanelWorld.Get<LevelCompletedPanel>().progressSlider;
        Assert.False(bar.IsActive);
        Assert.False(bar.Transform.Parent!.SceneObject.IsActive);
        Assert.Equal(2, Preferences.ReadInt(Data.CurrentCharacter));
    }

    [Fact]
    public void Next_level_banks_the_level_and_the_unlock_and_loads_the_next_level()
    {
        using var panels = Completed(level: 3, item: 0);
        using var events = new EventLog();
        // The event is static, so the handler has to come off again; the log does that when it is
        // disposed, before the world is.
        events.Watch("next", h => LevelCompletedPanel.OnNextLevelButtonPressed += h, h => LevelCompletedPanel.OnNextLevelButtonPressed -= h);

        panels.Tap(PanelWorld.Get<LevelCompletedPanel>().nextLevelButton);
        panels.World.Step();

        Assert.Equal(["next"], events.Entries);
        // Read from disk, so both the level and the unlock have to be written and not just held in
        // memory.
        var disk = PanelWorld.StoreOnDisk();
        Assert.Equal(4, disk.ReadInt(Data.Level));
        Assert.Equal(1, disk.ReadInt(Data.CurrentCharacter));
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.Equal("Level 4", PanelWorld.Get<StartPanel>().levelText.Text);
    }

    [Fact]
    public void The_panel_itself_only_announces_next_level()
    {
        using var panels = Completed(level: 2, item: 0);
        // Without the controller nobody acts on the event, so the level stays 2 and the panel
        // stays up. The step lets the destruction take effect before the click.
        GameController.instance.Destroy();
        panels.World.Step();
        using var events = new EventLog();
        events.Watch("next", h => LevelCompletedPanel.OnNextLevelButtonPressed += h, h => LevelCompletedPanel.OnNextLevelButtonPressed -= h);

        PanelWorld.Get<LevelCompletedPanel>().nextLevelButton.Click();

        Assert.Equal(["next"], events.Entries);
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        Assert.Equal(2, Preferences.ReadInt(Data.Level));
    }

    /// <summary>Plays into the level and completes it through the game controller.</summary>
    [Fact]
    public void The_panel_shows_the_coins_this_level_earned_and_follows_coins_that_land_after_it_shows()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.TotalCurrency, 500f));
        panels.StartLevel();
        var game = GameController.instance;
        // Saved and unsaved coins both count as earned, 40 + 25 = 65, while the 500 from before
        // the level do not.
        game.Grant(40f, SaveCollectable: true);
        game.Grant(25f, SaveCollectable: false);
        game.LevelCompleted();
        panels.World.Step();
        var panel = PanelWorld.Get<LevelCompletedPanel>();
        Assert.Equal("+65 EARNED", panel.earnedText!.Text);

        game.Grant(10f, SaveCollectable: true);
        panels.World.Step();
        Assert.Equal("+75 EARNED", panel.earnedText.Text);
    }

    [Fact]
    public void A_level_comes_in_with_a_short_fade_from_dark_that_never_takes_a_touch()
    {
        using var panels = new PanelWorld();
        var fade = Kiln.Scenes.SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<ScreenFade>()).Single();
        // A range rather than exactly 1, as the fade may already have begun while the scene was
        // loading.
        Assert.InRange(fade.Opacity, 0.5f, 1f);
        Assert.False(fade.cover!.CatchesPointer);

        panels.World.StepSeconds(ScreenFade.FadeTime + 0.05f);
        Assert.False(fade.SceneObject.IsActive);
    }

    /// <summary>
    /// Stores the level and item count before the scene loads, so the panel finds them when it
    /// shows. The optional arrangeImages runs on the panel before the level starts, early enough to
    /// shorten its list of pictures. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static PanelWorld Completed(int level, int item, Action<LevelCompletedPanel>? arrangeImages = null)
    {
        var panels = new PanelWorld(
            beforeLoad: () =>
            {
                Preferences.WriteInt(Data.Level, level);
                Preferences.WriteInt(Data.CurrentCharacter, item);
            },
            arrange: m =>
            {
                if (arrangeImages is not null)
                {
                    arrangeImages(Array.Find(m._panels, p => p is LevelCompletedPanel) as LevelCompletedPanel ?? throw new InvalidOperationException());
                }
            });
        panels.StartLevel();
        GameController.instance.LevelCompleted();
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        return panels;
    }

    /// <summary>
    /// Relies on the slider's layout: its first child is the fill image, and that image's first
    /// child is the percent label.
    /// </summary>
    private static Image Bar(LevelCompletedPanel panel) => panel.progressSlider.Transform.Children[0].SceneObject.Get<Image>()!;

    private static Label Percent(LevelCompletedPanel panel) =>
        panel.progressSlider.Transform.Children[0].Children[0].SceneObject.Get<Label>()!;
}

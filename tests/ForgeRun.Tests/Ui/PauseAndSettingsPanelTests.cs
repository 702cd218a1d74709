/*
 * Checks the sound and vibration switches of the settings panel, and how pausing and settings
 * affect time and volume. Tests go through PanelWorld and either tap a button on screen or call
 * its click method directly. A switch has to agree in several places: the stored string, the file
 * on disk, the button's picture, the tile's colours and, for sound, SoundMixer.Volume. Time.Scale
 * and the volume are often compared as a pair because pause and settings treat them differently:
 * both stop time, but only pause mutes.
 */
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Ui;
using Kiln.Audio;
using Kiln.Mathematics;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

public sealed class PauseAndSettingsPanelTests
{
    public static TheoryData<string> Keys => new() { Data.Sound, Data.Vibration };

    /// <summary>
    /// The same steps run for both keys, starting from the enabled state that the first-run
    /// defaults leave. The first press turns the setting off, the second turns it on again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_press_flips_the_setting_its_picture_and_saves_it(string key)
    {
        using var panels = new PanelWorld();
        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
        var settings = PanelWorld.Get<SettingsPanel>();
        var button = key == Data.Sound ? settings.soundButton : settings.vibrationButton;
        var on = key == Data.Sound ? settings.soundOnImage : settings.vibrationOnImage;
        var off = key == Data.Sound ? settings.soundOffImage : settings.vibrationOffImage;
        // Images that sit on a button are left out, because the button shows its state by swapping
        // its picture while the rest of the tile changes colour.
        var tile = (key == Data.Sound ? settings.soundTile : settings.vibrationTile)!.FindAllDown<Image>().Where(i => i.Get<Button>() is null).ToList();
        Assert.NotEmpty(tile);
        // ToList copies the colours now. A lazy query would read them again after the presses and
        // compare the tile with itself.
        var own = tile.Select(image => image.Color).ToList();
        // At least one colour must not be grey to begin with, or the check for grey below would
        // prove nothing.
        Assert.Contains(own, color => color.R != color.B);

        panels.Tap(button);
        Assert.All(tile, image => Assert.True(image.Color.R == image.Color.G && image.Color.G == image.Color.B, $"{image.Name} is not grey"));
        Assert.Equal(Data.Disabled, Preferences.ReadString(key));
        Assert.Equal(Data.Disabled, PanelWorld.StoreOnDisk().ReadString(key));
        // The press must save by itself and leave nothing waiting for a later save.
        Assert.False(Preferences.Store.HasUnsavedChanges);
        Assert.Same(off, Picture(button));
        // Only the sound switch may touch the mixer; turning vibration off leaves the volume at 1.
        Assert.Equal(key == Data.Sound ? 0f : 1f, SoundMixer.Volume);

        panels.Tap(button);
        Assert.Equal(Data.Enabled, Preferences.ReadString(key));
        Assert.Equal(Data.Enabled, PanelWorld.StoreOnDisk().ReadString(key));
        Assert.Same(on, Picture(button));
        Assert.Equal(own, tile.Select(image => image.Color).ToList());
        Assert.Equal(1f, SoundMixer.Volume);
    }

    /// <summary>
    /// Only the exact text "Disabled" means off. An unknown text such as "enabled?" and a missing
    /// key both read as on.
    /// </summary>
    [Theory]
    [InlineData("Disabled", false)]
    [InlineData("Enabled", true)]
    [InlineData("enabled?", true)]
    [InlineData(null, true)]
    public void Opening_settings_shows_the_stored_state_and_only_Disabled_reads_as_off(string? stored, bool shownOn)
    {
        // beforeLoad runs after the first-run defaults are written, so removing the keys here
        // really leaves them unset for the scene.
        using var panels = new PanelWorld(beforeLoad: () =>
        {
            if (stored is null)
            {
                Preferences.Remove(Data.Sound);
                Preferences.Remove(Data.Vibration);
            }
            else
            {
                Preferences.WriteString(Data.Sound, stored);
                Preferences.WriteString(Data.Vibration, stored);
            }
        });
        PanelWorld.Get<StartPanel>().SettingButtonClicked();
        var settings = PanelWorld.Get<SettingsPanel>();

        Assert.Same(shownOn ? settings.soundOnImage : settings.soundOffImage, Picture(settings.soundButton));
        Assert.Same(shownOn ? settings.vibrationOnImage : settings.vibrationOffImage, Picture(settings.vibrationButton));
        // If both pictures were the same texture, the checks above would pass whatever the state
        // was.
        Assert.NotSame(settings.soundOnImage, settings.soundOffImage);
    }

    /// <summary>
    /// An unset setting reads as on, so the first toggle must store "Disabled" and mute, not write
    /// "Enabled".
    /// </summary>
    [Fact]
    public void A_toggle_from_an_unset_setting_turns_it_off()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.Remove(Data.Sound));
        PanelWorld.Get<StartPanel>().SettingButtonClicked();

        PanelWorld.Get<SettingsPanel>().SoundButtonClicked();

        Assert.Equal(Data.Disabled, Preferences.ReadString(Data.Sound));
        Assert.Equal(0f, SoundMixer.Volume);
    }

    /// <summary>
    /// Pause always brings the volume to 0, whatever the setting. Continuing goes back to the
    /// stored setting, so a player who had turned sound off does not get it back.
    /// </summary>
    [Theory]
    [InlineData("Enabled", 1f)]
    [InlineData("Disabled", 0f)]
    public void Pause_mutes_and_stops_and_continuing_restores_what_the_setting_says(string sound, float volumeAfter)
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteString(Data.Sound, sound));
        panels.StartLevel();

        PanelWorld.Get<GamePlayPanel>().PauseButtonClicked();
        Assert.Equal((0f, 0f), (Time.Scale, SoundMixer.Volume));

        PanelWorld.Get<PausePanel>().TapToContinueButtonClicked();
        Assert.Equal((1f, volumeAfter), (Time.Scale, SoundMixer.Volume));
    }

    /// <summary>
    /// While settings lies over pause, time stays at 0 but the volume follows the setting, so a
    /// change can be heard. Closing shows pause again, which mutes again.
    /// </summary>
    [Fact]
    public void Settings_over_pause_let_the_sound_back_and_closing_mutes_again()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteString(Data.Sound, Data.Enabled));
        panels.StartLevel();
        PanelWorld.Get<GamePlayPanel>().PauseButtonClicked();

        PanelWorld.Get<PausePanel>().SettingButtonClicked();
        Assert.Equal((0f, 1f), (Time.Scale, SoundMixer.Volume));

        PanelWorld.Get<SettingsPanel>().CloseButtonClicked();
        Assert.Equal((0f, 0f), (Time.Scale, SoundMixer.Volume));
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
    }

    [Fact]
    public void Settings_from_the_start_panel_stop_the_time_until_closed()
    {
        using var panels = new PanelWorld();
        // Created after PanelWorld, so the start panel's first show during start-up is not logged.
        using var events = new EventLog();
        events.Watch("close", h => SettingsPanel.OnCloseButtonPressed += h, h => SettingsPanel.OnCloseButtonPressed -= h);
        events.Watch("start shown", h => StartPanel.OnStartPanelShown += h, h => StartPanel.OnStartPanelShown -= h);

        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
        Assert.Equal(0f, Time.Scale);
        panels.Tap(PanelWorld.Get<SettingsPanel>().closeButton);

        Assert.Equal(1f, Time.Scale);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        // The start panel is already shown again when the close event is raised, so its handlers
        // find the earlier panel in place.
        Assert.Equal(["start shown", "close"], events.Entries);
    }

    [Fact]
    public void Pressing_a_panel_button_plays_the_button_sound()
    {
        using var panels = new PanelWorld();
        var source = GameController.instance.audioSource;
        // The cart pours its lava with a sound at level start; silence it to hear the button alone.
        source.Stop();
        Assert.False(source.IsPlaying);

        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);

        Assert.True(source.IsPlaying);
        // The button sound can be either kind of audio event. Another kind gives an empty list,
        // and the check below then fails.
        var buttonClips = GameController.instance.buttonSound switch
        {
            SimpleAudioEvent simple => simple.clips,
            PitchAudioEvent rising => rising.clips,
            _ => [],
        };
        Assert.Contains(source.Clip, buttonClips);
    }

    private static Texture? Picture(Button button) => button.Get<Image>()!.Picture;
}

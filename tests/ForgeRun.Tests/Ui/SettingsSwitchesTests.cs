/*
 * Drives the settings panel by taps in a PanelWorld and compares three places after them: the
 * controls on the panel, the static services behind them (SoundMixer, ScreenMode, Analytics) and
 * the settings file read back from the world's data directory. The full-screen test also plays the
 * window host, taking the wish the button leaves and reporting the mode back.
 */
using ForgeRun.Ui;
using Kiln.Audio;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Services;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>The settings' master volume over all sound, and the full-screen switch that works with the window host.</summary>
public sealed class SettingsSwitchesTests : IDisposable
{
    /// <summary>
    /// ScreenMode is static, so a mode reported or a wish left by one test would reach the next;
    /// xUnit calls this after each test.
    /// </summary>
    public void Dispose() => ScreenMode.Forget();

    [Fact]
    public void The_master_volume_scales_the_music_and_the_effects_and_is_kept_in_settings_json()
    {
        using var panels = new PanelWorld();
        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
        var settings = PanelWorld.Get<SettingsPanel>();
        var master = settings.masterVolume!;
        Assert.Equal((1f, "100%"), (master.Value, master.percent!.Text));
        var (effects, music) = (SoundMixer.Volume, SoundMixer.MusicVolume);

        // Each tap takes a tenth off the master, so six bring it from 1 to 0.4.
        for (var i = 0; i < 6; i++)
        {
            panels.Tap(master.lower);
        }

        Assert.Equal(0.4f, SoundMixer.Master, 3);
        Assert.Equal(effects * 0.4f, AudioSystem.Device.MasterVolume, 3);
        Assert.Equal(music * 0.4f, AudioSystem.Device.MusicVolume, 3);
        var saved = DisplaySettings.Read(Path.Combine(panels.World.DataDirectory, DisplaySettings.FileName), out var problem);
        Assert.Null(problem);
        Assert.Equal(0.4f, saved.MasterVolume, 3);

        // The sound's own volume still steps under the master.
        panels.Tap(settings.soundVolume!.lower);
        // SoundMixer.Volume is read anew here, after the tap lowered it, while the master stays at
        // 0.4.
        Assert.Equal(SoundMixer.Volume * 0.4f, AudioSystem.Device.MasterVolume, 3);
        Assert.True(SoundMixer.Volume < effects);
    }

    [Fact]
    public void The_full_screen_switch_asks_the_host_and_shows_what_the_host_reports_after_f11_too()
    {
        using var panels = new PanelWorld();
        // Starts from a known windowed state, as the button's picture follows the last report.
        ScreenMode.Report(false);
        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
        var settings = PanelWorld.Get<SettingsPanel>();
        var button = settings.fullScreenButton!;
        Assert.Same(settings.fullScreenOffImage, button.Get<Image>()!.Picture);

        panels.Tap(button);
        Assert.True(ScreenMode.TakeWish(out var wanted));
        Assert.True(wanted);
        // Nothing shows as switched until the host has switched.
        Assert.Same(settings.fullScreenOffImage, button.Get<Image>()!.Picture);
        ScreenMode.Report(true);
        Assert.Same(settings.fullScreenOnImage, button.Get<Image>()!.Picture);

        // F11 in the host: the switch follows, and its next press asks for full screen again.
        ScreenMode.Report(false);
        Assert.Same(settings.fullScreenOffImage, button.Get<Image>()!.Picture);
        panels.Tap(button);
        Assert.True(ScreenMode.TakeWish(out wanted));
        Assert.True(wanted);
        // Taking the wish uses it up: with no press since the last take there is nothing left to
        // hand over.
        Assert.False(ScreenMode.TakeWish(out _));
    }

    [Fact]
    public void The_analytics_switch_stops_the_events_at_once_and_is_kept_in_settings_json_beside_the_other_keys()
    {
        using var panels = new PanelWorld();
        var recorder = (RecordingAnalytics)Analytics.Sink;
        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
        var settings = PanelWorld.Get<SettingsPanel>();
        Assert.Equal("Share play statistics: ON", settings.analyticsCaption!.Text);
        // One step down stores 0.9 under another key, so the later read can show that writing the
        // analytics choice left that key alone.
        panels.Tap(settings.masterVolume!.lower);
        var file = Path.Combine(panels.World.DataDirectory, SettingsFile.FileName);

        panels.Tap(settings.analyticsButton!);
        // Levels 5 and 6 mark the events sent while the switch is off and after it is on again.
        Analytics.LevelStarted(5);

        Assert.Equal("Share play statistics: OFF", settings.analyticsCaption.Text);
        Assert.False(Analytics.IsRunning);
        Assert.DoesNotContain(recorder.Events, e => e.Level == 5);
        Assert.False(ServiceSettings.Read(file, []).AnalyticsAllowed);
        Assert.Equal(0.9f, DisplaySettings.Read(file, out _).MasterVolume, 3);

        panels.Tap(settings.analyticsButton!);
        Analytics.LevelStarted(6);
        Assert.Equal("Share play statistics: ON", settings.analyticsCaption.Text);
        Assert.Contains(recorder.Events, e => e.Level == 6);
        Assert.True(ServiceSettings.Read(file, []).AnalyticsAllowed);
    }
}

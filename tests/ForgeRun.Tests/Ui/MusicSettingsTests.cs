/*
 * Taps the real settings panel and reads the result from SoundMixer, from the labels and images,
 * and from a store reopened from disk. Each test has its own PanelWorld, whose beforeLoad callback
 * can store volumes and switches before the scene reads them. The last test instead follows
 * MusicCue and MusicPlayer through the fades as the panels change.
 */
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Audio;
using Kiln.Persistence;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>The music has a switch of its own beside the sound's, each has its volume, and the panels pick the piece.</summary>
public sealed class MusicSettingsTests
{
    [Fact]
    public void The_music_switch_mutes_the_music_alone_and_the_sound_switch_the_effects_alone()
    {
        using var panels = new PanelWorld();
        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
        var settings = PanelWorld.Get<SettingsPanel>();
        Assert.Equal((1f, Data.DefaultMusicVolume), (SoundMixer.Volume, SoundMixer.MusicVolume));

        // Switching off brings the heard volume to 0 and stores Disabled but leaves the chosen
        // volume alone, which is why switching on again below returns to the default.
        panels.Tap(settings.musicButton!);
        Assert.Equal((1f, 0f), (SoundMixer.Volume, SoundMixer.MusicVolume));
        Assert.Equal(Data.Disabled, PanelWorld.StoreOnDisk().ReadString(Data.Music));
        Assert.Same(settings.musicOffImage, settings.musicButton!.Get<Image>()!.Picture);

        panels.Tap(settings.soundButton);
        Assert.Equal((0f, 0f), (SoundMixer.Volume, SoundMixer.MusicVolume));

        panels.Tap(settings.musicButton);
        Assert.Equal((0f, Data.DefaultMusicVolume), (SoundMixer.Volume, SoundMixer.MusicVolume));
        Assert.Equal(Data.Enabled, PanelWorld.StoreOnDisk().ReadString(Data.Music));
        Assert.Same(settings.musicOnImage, settings.musicButton.Get<Image>()!.Picture);
    }

    [Fact]
    public void Each_volume_steps_in_tenths_is_saved_heard_at_once_and_kept_while_its_switch_is_off()
    {
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteFloat(Data.SoundVolume, 0.55f));
        panels.Tap(PanelWorld.Get<StartPanel>().settingsButton);
        var settings = PanelWorld.Get<SettingsPanel>();
        var sound = settings.soundVolume!;
        var music = settings.musicVolume!;
        // The stored 0.55 lies between two steps and is shown as 0.6. Nothing was stored here for
        // the music, so its 0.7 is the default.
        Assert.Equal((0.6f, 0.7f), (sound.Value, music.Value));
        Assert.Equal("70%", music.percent!.Text);

        panels.Tap(music.lower);
        panels.Tap(music.lower);
        // Two steps down from 0.7 give 0.5. Three decimals are compared because tenths are not
        // exact in a float.
        Assert.Equal(0.5f, SoundMixer.MusicVolume, 3);
        Assert.Equal(0.5f, PanelWorld.StoreOnDisk().ReadFloat(Data.MusicVolume), 3);
        Assert.Equal(0.5f, music.fill.FillAmount, 3);

        panels.Tap(settings.soundButton);
        // With the sound off this moves the kept volume from 0.6 to 0.7 while the mixer stays at
        // 0; the next tap on the switch makes the 0.7 heard.
        panels.Tap(sound.raise);
        Assert.Equal(0f, SoundMixer.Volume);
        panels.Tap(settings.soundButton);
        Assert.Equal(0.7f, SoundMixer.Volume, 3);

        // Three taps take 0.7 to 1, so the last two show that the value stops there and that the
        // raise button is switched off.
        for (var i = 0; i < 5; i++)
        {
            panels.Tap(sound.raise);
        }
        Assert.Equal((1f, "100%", false), (sound.Value, sound.percent!.Text, sound.raise.IsInteractive));
    }

    [Fact]
    public void A_new_run_applies_the_saved_volumes_and_switches()
    {
        using var panels = new PanelWorld(beforeLoad: () =>
        {
            Preferences.WriteFloat(Data.SoundVolume, 0.4f);
            Preferences.WriteFloat(Data.MusicVolume, 0.3f);
            Preferences.WriteString(Data.Music, Data.Disabled);
        });

        // The music's 0.3 is saved, but its switch is off, so 0 is heard.
        Assert.Equal((0.4f, 0f), (SoundMixer.Volume, SoundMixer.MusicVolume));
    }

    [Fact]
    public void The_panels_play_the_menu_piece_around_a_level_the_run_piece_in_it_and_quieten_it_while_paused()
    {
        using var panels = new PanelWorld();
        var cue = PanelWorld.Manager.Get<MusicCue>()!;
        // The pieces are made off the game thread at start-up; here they are made at once.
        _ = cue.menuMusic!.Samples;
        _ = cue.runMusic!.Samples;
        panels.World.Step();
        var player = MusicPlayer.Shared;
        Assert.Same(cue.menuMusic, player.Playing);
        Assert.Equal(LevelBasePanels.MenuMusic, player.Playing!.Name);

        panels.StartLevel();
        // Steps slightly past the end of the fade, so that the menu piece has stopped and a single
        // source is left playing.
        panels.World.StepSeconds(MusicPlayer.FadeSeconds + 0.1f);
        Assert.Same(cue.runMusic, player.Playing);
        Assert.Equal(cue.runVolume, player.Heard, 2);
        Assert.Single(player.SceneObject.GetAll<AudioSource>(), source => source.IsPlaying);

        PanelManager.ShowPanel<PausePanel>(true, true);
        // The pause panel sets Time.Scale to 0, yet the music must still reach its quieter level,
        // so the fade cannot depend on scaled time.
        panels.World.StepSeconds(MusicPlayer.FadeSeconds);
        Assert.Equal(cue.runVolume * MusicCue.PausedLevel, player.Heard, 2);
        Assert.All(player.SceneObject.GetAll<AudioSource>(), source => Assert.Equal((AudioBus.Music, true), (source.Bus, source.Looping)));
    }
}

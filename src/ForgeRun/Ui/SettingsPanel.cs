using ForgeRun.Content.Strings;
using ForgeRun.Core.Run;
using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Mathematics;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// The master volume over all sound, sound, music and vibration toggles and a volume for the sound and one for the
/// music, each stored and saved at once, and the full-screen switch, which asks the window host as F11 does and
/// shows what the host reports; stops the game's time while shown. A toggle that is off shows its crossed picture
/// on a greyed tile.
/// </summary>
public sealed class SettingsPanel : Panel
{
    /// <summary>The run whose settings the toggles store; set by the builder.</summary>
    public GameRun run = null!;

    public Button soundButton = null!;
    public Button vibrationButton = null!;
    public Button closeButton = null!;

    /// <summary>The music's own switch, beside the sound's; none in a layout without music.</summary>
    public Button? musicButton;
    public Texture? soundOnImage;
    public Texture? soundOffImage;
    public Texture? vibrationOnImage;
    public Texture? vibrationOffImage;
    public Texture? musicOnImage;
    public Texture? musicOffImage;

    /// <summary>The full-screen switch; none in a layout without it.</summary>
    public Button? fullScreenButton;
    public Texture? fullScreenOnImage;
    public Texture? fullScreenOffImage;
    public SceneObject? fullScreenTile;

    /// <summary>The analytics switch (the player's consent), kept in settings.json; none in a layout without it.</summary>
    public Button? analyticsButton;
    public Label? analyticsCaption;

    /// <summary>The master volume, kept in settings.json beside the window's place; none in a layout without it.</summary>
    public VolumeStepper? masterVolume;

    /// <summary>The volumes of the effects and of the music; none in a layout without them.</summary>
    public VolumeStepper? soundVolume;
    public VolumeStepper? musicVolume;

    /// <summary>The tiles behind the toggles, greyed while their setting is off.</summary>
    public SceneObject? soundTile;
    public SceneObject? vibrationTile;
    public SceneObject? musicTile;

    private readonly List<Image> tileImages = [];
    private readonly Dictionary<Image, Color> tileColors = new(ReferenceEqualityComparer.Instance);

    /// <summary>The colour of an off toggle's tile: its own colour turned grey and darker.</summary>
    public static Color Greyed(Color color)
    {
        var grey = (0.3f * color.R + 0.59f * color.G + 0.11f * color.B) * 0.75f;
        return new Color(grey, grey, grey, color.A);
    }

    public static event Action? OnSoundButtonPressed;
    public static event Action? OnVibrationButtonPressed;
    public static event Action? OnMusicButtonPressed;
    public static event Action? OnCloseButtonPressed;

    public override void Initialize()
    {
        soundButton.Clicked += SoundButtonClicked;
        vibrationButton.Clicked += VibrationButtonClicked;
        closeButton.Clicked += CloseButtonClicked;
        musicButton?.Clicked += MusicButtonClicked;
        soundVolume?.Changed += SoundVolumeChanged;
        musicVolume?.Changed += MusicVolumeChanged;
        masterVolume?.Changed += MasterVolumeChanged;
        fullScreenButton?.Clicked += FullScreenButtonClicked;
        analyticsButton?.Clicked += AnalyticsButtonClicked;
    }

    /// <summary>Turns the play statistics on or off: off, nothing more is written or sent, now and at the next starts.</summary>
    public void AnalyticsButtonClicked()
    {
        Analytics.Allow(!Analytics.IsAllowed);
        ShowAnalytics();
    }

    public void CloseButtonClicked()
    {
        PanelManager.ShowLastPanelOnHistory();
        OnCloseButtonPressed?.Invoke();
    }

    public void SoundButtonClicked()
    {
        SoundToggle();
        OnSoundButtonPressed?.Invoke();
    }

    public void MusicButtonClicked()
    {
        MusicToggle();
        OnMusicButtonPressed?.Invoke();
    }

    /// <summary>Asks the window host for the other mode; the switch shows it once the host has switched.</summary>
    public void FullScreenButtonClicked() => ScreenMode.Ask(!ScreenMode.IsFullScreen);

    public void VibrationButtonClicked()
    {
        VibrationToggle();
        OnVibrationButtonPressed?.Invoke();
    }

    /// <summary>Shows each toggle's stored state; anything but "Disabled" counts as on.</summary>
    public void SetToggleButtons()
    {
        ShowSound(run.Progress.SoundOn);
        ShowVibration(run.Progress.VibrationShownOn);
        ShowMusic(run.Progress.MusicOn);
        soundVolume?.Show(run.Progress.SoundVolume);
        musicVolume?.Show(run.Progress.MusicVolume);
        masterVolume?.Show(SoundMixer.Master);
        ShowFullScreen();
        ShowAnalytics();
    }

    public void SoundToggle()
    {
        var progress = run.Progress;
        if (!progress.SoundOn)
        {
            progress.SoundOn = true;
            ShowSound(true);
            SoundMixer.Volume = progress.SoundVolume;
        }
        else
        {
            progress.SoundOn = false;
            ShowSound(false);
            SoundMixer.Volume = 0f;
        }
        progress.Save();
    }

    /// <summary>Turns the music on or off, on its own: the sound setting leaves it alone.</summary>
    public void MusicToggle()
    {
        var progress = run.Progress;
        progress.MusicOn = !progress.MusicOn;
        ShowMusic(progress.MusicOn);
        SoundMixer.MusicVolume = progress.HeardMusicVolume;
        progress.Save();
    }

    public void VibrationToggle()
    {
        var progress = run.Progress;
        if (!progress.VibrationShownOn)
        {
            progress.VibrationShownOn = true;
            ShowVibration(true);
        }
        else
        {
            progress.VibrationShownOn = false;
            ShowVibration(false);
        }
        progress.Save();
    }

    protected override void Enabled()
    {
        Time.Scale = 0f;
        SetToggleButtons();
        ScreenMode.Changed += ShowFullScreen;
    }

    protected override void Disabled()
    {
        Time.Scale = 1f;
        ScreenMode.Changed -= ShowFullScreen;
    }

    private void ShowAnalytics()
    {
        if (analyticsCaption is not null)
        {
            analyticsCaption.Text = GameStrings.Text(Analytics.IsAllowed ? TextIds.AnalyticsOn : TextIds.AnalyticsOff);
        }
    }

    private void ShowSound(bool on) => ShowToggle(soundButton, soundTile, on ? soundOnImage : soundOffImage, on);

    private void ShowMusic(bool on)
    {
        if (musicButton is not null)
        {
            ShowToggle(musicButton, musicTile, on ? musicOnImage : musicOffImage, on);
        }
    }

    // A volume takes effect at once while its switch is on, so the player hears what was chosen.
    private void SoundVolumeChanged(float volume)
    {
        var progress = run.Progress;
        progress.SoundVolume = volume;
        SoundMixer.Volume = progress.HeardSoundVolume;
        progress.Save();
    }

    private void MusicVolumeChanged(float volume)
    {
        var progress = run.Progress;
        progress.MusicVolume = volume;
        SoundMixer.MusicVolume = progress.HeardMusicVolume;
        progress.Save();
    }

    // The master scales both buses at once; it is the desktop's own setting, so it lives in settings.json.
    private void MasterVolumeChanged(float volume)
    {
        SoundMixer.Master = volume;
        if (!DisplaySettings.SaveMasterVolume(DataFolder.Combine(DisplaySettings.FileName), volume, out var problem))
        {
            Log.Warning(problem!);
        }
    }

    private void ShowFullScreen()
    {
        if (fullScreenButton is not null)
        {
            var on = ScreenMode.IsFullScreen;
            ShowToggle(fullScreenButton, fullScreenTile, on ? fullScreenOnImage : fullScreenOffImage, on);
        }
    }

    private void ShowVibration(bool on) => ShowToggle(vibrationButton, vibrationTile, on ? vibrationOnImage : vibrationOffImage, on);

    private void ShowToggle(Button button, SceneObject? tile, Texture? picture, bool on)
    {
        SetPicture(button, picture);
        if (tile is null)
        {
            return;
        }
        tileImages.Clear();
        tile.FindAllDown(tileImages, includeInactive: true);
        // The picture itself is the button's, which tints it for presses; the crossed picture says it is off.
        for (var i = 0; i < tileImages.Count; i++)
        {
            var image = tileImages[i];
            if (image.Get<Button>() is not null)
            {
                continue;
            }
            if (!tileColors.TryGetValue(image, out var own))
            {
                own = image.Color;
                tileColors[image] = own;
            }
            image.Color = on ? own : Greyed(own);
        }
    }

    private static void SetPicture(Button button, Texture? picture)
    {
        if (button.Get<Image>() is { } image)
        {
            image.Picture = picture;
        }
    }
}

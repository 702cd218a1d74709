using ForgeRun.Core;
using Kiln.Audio;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>Sound and vibration toggles, each stored and saved at once; stops the game's time while shown.</summary>
public sealed class SettingsPanel : Panel
{
    public Button soundButton = null!;
    public Button vibrationButton = null!;
    public Button closeButton = null!;
    public Texture? soundOnImage;
    public Texture? soundOffImage;
    public Texture? vibrationOnImage;
    public Texture? vibrationOffImage;

    public static event Action? OnSoundButtonPressed;
    public static event Action? OnVibrationButtonPressed;
    public static event Action? OnCloseButtonPressed;

    public override void Initialize()
    {
        soundButton.Clicked += SoundButtonClicked;
        vibrationButton.Clicked += VibrationButtonClicked;
        closeButton.Clicked += CloseButtonClicked;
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

    public void VibrationButtonClicked()
    {
        VibrationToggle();
        OnVibrationButtonPressed?.Invoke();
    }

    /// <summary>Shows each toggle's stored state; anything but "Disabled" counts as on.</summary>
    public void SetToggleButtons()
    {
        SetPicture(soundButton, IsDisabled(Data.Sound) ? soundOffImage : soundOnImage);
        SetPicture(vibrationButton, IsDisabled(Data.Vibration) ? vibrationOffImage : vibrationOnImage);
    }

    public void SoundToggle()
    {
        if (IsDisabled(Data.Sound))
        {
            Preferences.WriteString(Data.Sound, Data.Enabled);
            SetPicture(soundButton, soundOnImage);
            SoundMixer.Volume = 1f;
        }
        else
        {
            Preferences.WriteString(Data.Sound, Data.Disabled);
            SetPicture(soundButton, soundOffImage);
            SoundMixer.Volume = 0f;
        }
        Preferences.Save();
    }

    public void VibrationToggle()
    {
        if (IsDisabled(Data.Vibration))
        {
            Preferences.WriteString(Data.Vibration, Data.Enabled);
            SetPicture(vibrationButton, vibrationOnImage);
        }
        else
        {
            Preferences.WriteString(Data.Vibration, Data.Disabled);
            SetPicture(vibrationButton, vibrationOffImage);
        }
        Preferences.Save();
    }

    protected override void Enabled()
    {
        Time.Scale = 0f;
        SetToggleButtons();
    }

    protected override void Disabled() => Time.Scale = 1f;

    private static bool IsDisabled(string key) => Preferences.ReadString(key, "") == Data.Disabled;

    private static void SetPicture(Button button, Texture? picture)
    {
        if (button.Get<Image>() is { } image)
        {
            image.Picture = picture;
        }
    }
}

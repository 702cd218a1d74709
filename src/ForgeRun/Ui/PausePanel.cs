using ForgeRun.Core.Run;
using Kiln.Audio;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>Stops and mutes the game while it is shown; continue goes back to the panel it was opened from.</summary>
public sealed class PausePanel : Panel
{
    /// <summary>The run whose sound setting the panel restores; set by the builder.</summary>
    public GameRun run = null!;

    public Button tapToContinue = null!;
    public Button settingsButton = null!;

    public static event Action? OnTapToContinuePressed;
    public static event Action? OnSettingsButtonPressed;

    public override void Initialize()
    {
        tapToContinue.Clicked += TapToContinueButtonClicked;
        settingsButton.Clicked += SettingButtonClicked;
    }

    public void TapToContinueButtonClicked()
    {
        // With an empty history this does nothing and the panel stays up, yet the event below is
        // still raised.
        PanelManager.ShowLastPanelOnHistory();
        OnTapToContinuePressed?.Invoke();
    }

    public void SettingButtonClicked()
    {
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        OnSettingsButtonPressed?.Invoke();
    }

    protected override void Enabled()
    {
        Time.Scale = 0f;
        SoundMixer.Volume = 0f;
    }

    protected override void Disabled()
    {
        Time.Scale = 1f;
        if (run.Progress.SoundSetEnabled)
        {
            SoundMixer.Volume = run.Progress.SoundVolume;
        }
    }
}

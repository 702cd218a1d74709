/*
 * Drives the panel shown after a failed level. Showing it raises an event and then refreshes the
 * currency and level displays according to two switches; button presses are passed on through
 * static events, so the restart itself is left to whoever subscribes.
 */
using System.Globalization;
using ForgeRun.Core;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>After a failed level: level number, currency, restart and settings.</summary>
public sealed class GameOverPanel : Panel
{
    public SceneObject level = null!;
    public Label levelText = null!;
    public Button tapToRestartButton = null!;
    public Button settingsButton = null!;
    public SceneObject collectable = null!;
    public Label collectableText = null!;

    public bool activateCollectable = true;
    public bool activateShowLevelText = true;

    /// <summary>
    /// Static events keep their subscribers after a panel is gone, so listeners must unsubscribe
    /// themselves.
    /// </summary>
    public static event Action? onGameOverPanelShown;
    public static event Action? onGameOverPanelHide;
    public static event Action? OnRestartButtonPressed;
    public static event Action? onSettingsButtonPressed;

    /// <summary>
    /// Run once per panel: a second call would subscribe the handlers again and each press would
    /// act twice.
    /// </summary>
    public override void Initialize()
    {
        tapToRestartButton.Clicked += TapToRestartButtonClicked;
        settingsButton.Clicked += SettingButtonClicked;
    }

    public override void Show()
    {
        base.Show();
        // Raised before the texts are refreshed, so subscribers can still see the old ones.
        onGameOverPanelShown?.Invoke();
        AdjustCollectable();
        AdjustLevelText();
    }

    public override void Hide()
    {
        base.Hide();
        onGameOverPanelHide?.Invoke();
    }

    public void SettingButtonClicked()
    {
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        onSettingsButtonPressed?.Invoke();
    }

    public void TapToRestartButtonClicked() => OnRestartButtonPressed?.Invoke();

    /// <summary>
    /// Shows the saved total only, whereas GamePlayPanel adds the session's currency to it.
    /// </summary>
    public void SetCollectableText() =>
        collectableText.Text = Preferences.ReadFloat(Data.TotalCurrency, 0f).ToString(CultureInfo.InvariantCulture);

    public void AdjustCollectable()
    {
        collectable.IsActive = activateCollectable;
        if (activateCollectable)
        {
            SetCollectableText();
        }
    }

    public void AdjustLevelText()
    {
        level.IsActive = activateShowLevelText;
        if (activateShowLevelText)
        {
            levelText.Text = LevelTexts.LevelCaption();
        }
    }
}

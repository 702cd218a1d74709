/*
 * Fills the failed-level screen from the run on each Show and turns its two buttons into static
 * events. Initialize wires the buttons; Show raises its own event first and only then refreshes
 * currency and level caption, so listeners run while the previous texts still stand. A restart tap
 * changes nothing here: the restart is left to the subscribers of OnRestartButtonPressed.
 */
using System.Globalization;
using ForgeRun.Core.Run;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>After a failed level: level number, currency, restart and settings.</summary>
public sealed class GameOverPanel : Panel
{
    /// <summary>The run whose level and banked currency the panel shows; set by the builder.</summary>
    public GameRun run = null!;

    public SceneObject level = null!;
    public Label levelText = null!;
    public Button tapToRestartButton = null!;
    public Button settingsButton = null!;
    public SceneObject collectable = null!;
    public Label collectableText = null!;

    /// <summary>
    /// Both switches are read by the Adjust methods, so a change made while the panel is up appears
    /// only after the matching Adjust call or the next Show.
    /// </summary>
    public bool activateCollectable = true;
    public bool activateShowLevelText = true;

    public static event Action? onGameOverPanelShown;
    public static event Action? onGameOverPanelHide;
    public static event Action? OnRestartButtonPressed;
    public static event Action? onSettingsButtonPressed;

    public override void Initialize()
    {
        tapToRestartButton.Clicked += TapToRestartButtonClicked;
        settingsButton.Clicked += SettingButtonClicked;
    }

    public override void Show()
    {
        base.Show();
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
    /// Shows the banked amount alone; GamePlayPanel adds the session currency to its own total.
    /// </summary>
    public void SetCollectableText() =>
        collectableText.Text = run.Wallet.Banked.ToString(CultureInfo.InvariantCulture);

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
            levelText.Text = LevelTexts.LevelCaption(run.Progress.Level);
        }
    }
}

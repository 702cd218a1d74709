/*
 * Adapts the static panel events, panel manager and level slider to the interface the game
 * controller uses. It keeps no state: subscriptions go straight to the static events, which
 * outlive this object, so a subscriber must remove its handler itself. Currency effects go through
 * GamePlay, which finds the panel anew on each call.
 */
using ForgeRun.Core;
using ForgeRun.Helper;
using Kiln.Scenes;

namespace ForgeRun.Ui;

/// <summary>The panels' side of the level flow, as the game controller reaches it.</summary>
public sealed class LevelFlowPanels : ILevelFlowPanels
{
    public event Action NextLevelRequested
    {
        add => LevelCompletedPanel.OnNextLevelButtonPressed += value;
        remove => LevelCompletedPanel.OnNextLevelButtonPressed -= value;
    }

    public event Action PanelsInitialized
    {
        add => PanelManager.OnPanelsInitialized += value;
        remove => PanelManager.OnPanelsInitialized -= value;
    }

    public event Action RestartRequested
    {
        // One handler listens to both the gameplay and game over panels, so remove has to detach
        // it from both.
        add
        {
            GamePlayPanel.OnLevelRestart += value;
            GameOverPanel.OnRestartButtonPressed += value;
        }
        remove
        {
            GamePlayPanel.OnLevelRestart -= value;
            GameOverPanel.OnRestartButtonPressed -= value;
        }
    }

    public bool IsGamePlayPanelCurrent => PanelManager.IsPanelActive<GamePlayPanel>();

    /// <summary>
    /// The panel being left is hidden but not put on the history, so going back does not return to
    /// it.
    /// </summary>
    public void ShowLevelCompletedPanel() => PanelManager.ShowPanel<LevelCompletedPanel>(false, true);

    public void ShowGameOverPanel() => PanelManager.ShowPanel<GameOverPanel>(false, true);

    /// <summary>
    /// A value of 0 empties the bar whatever the maximum is, and the slider picks it up in its next
    /// Update.
    /// </summary>
    public void ResetLevelSlider() => LevelSliderController.value = 0f;

    public void SlideCollectableImageOnScreen(SceneObject imageTemplate, Transform from, float time)
    {
        if (GamePlay() is { } panel)
        {
            panel.SlideCollectableImageOnScreen(from, imageTemplate, time);
        }
    }

    public void StackCollectableOnUI(SceneObject imageTemplate, float amount, float time, bool saveCollectable)
    {
        // Without a gameplay panel the amount is not passed on; only the message from GamePlay is
        // printed.
        if (GamePlay() is { } panel)
        {
            panel.StackCollectableOnUI(imageTemplate, amount, time, saveCollectable);
        }
    }

    private GamePlayPanel? GamePlay()
    {
        var panel = PanelManager.GetPanel<GamePlayPanel>();
        if (panel is null)
        {
            this.QM_Print("no gameplay panel to show the collected currency on");
        }
        return panel;
    }
}

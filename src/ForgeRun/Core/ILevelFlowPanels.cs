using Kiln.Scenes;

namespace ForgeRun.Core;

/// <summary>
/// The panel side of the level flow, as the game controller sees it: the panel manager, the gameplay panel and
/// the level slider. The UI layer implements it and installs it in <see cref="GameController.Panels"/>; until
/// then the controller logs each panel step it has to skip.
/// </summary>
public interface ILevelFlowPanels
{
    /// <summary>The level-completed panel's next-level button.</summary>
    event Action NextLevelRequested;

    /// <summary>The panel manager finished its start-up.</summary>
    event Action PanelsInitialized;

    /// <summary>The gameplay panel's retry button or the game-over panel's restart button.</summary>
    event Action RestartRequested;

    bool IsGamePlayPanelCurrent { get; }

    /// <summary>Shows the level-completed panel, closing the current one, without a history entry.</summary>
    void ShowLevelCompletedPanel();

    /// <summary>Shows the game-over panel, closing the current one, without a history entry.</summary>
    void ShowGameOverPanel();

    /// <summary>Sets the level slider's shared value to 0.</summary>
    void ResetLevelSlider();

    /// <summary>Slides a currency icon from the collected object to the panel's slide point.</summary>
    void SlideCollectableImageOnScreen(SceneObject imageTemplate, Transform from, float time);

    /// <summary>Counts the amount up on the panel and flies icons into the counter; the panel grants the amount at the end.</summary>
    void StackCollectableOnUI(SceneObject imageTemplate, float amount, float time, bool saveCollectable);
}

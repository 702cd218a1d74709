/*
 * Implements ILevelFlowPanels without any UI. Requests made through the interface are appended to
 * Calls, Slides or Stacks, while the Press methods and FinishPanelStartUp raise its events, so a
 * test can play the user's part. IsGamePlayPanelCurrent is a plain answer the test sets; showing a
 * panel does not change it.
 */
using ForgeRun.Core;
using Kiln.Scenes;

namespace ForgeRun.Tests.Support;

/// <summary>Stands in for the panel manager: says whether gameplay is current and records what it was asked.</summary>
public sealed class RecordingPanels : ILevelFlowPanels
{
    public event Action? NextLevelRequested;
    public event Action? PanelsInitialized;
    public event Action? RestartRequested;

    public bool IsGamePlayPanelCurrent { get; set; } = true;

    public List<string> Calls { get; } = [];

    public List<(SceneObject Template, Transform From, float Time)> Slides { get; } = [];

    /// <summary>
    /// Kept apart from Calls, so the order between a stack request and a panel request is not
    /// recorded.
    /// </summary>
    public List<(SceneObject Template, float Amount, float Time, bool Save)> Stacks { get; } = [];

    public void ShowLevelCompletedPanel() => Calls.Add("level completed panel");

    public void ShowGameOverPanel() => Calls.Add("game over panel");

    public void ResetLevelSlider() => Calls.Add("slider reset");

    public void SlideCollectableImageOnScreen(SceneObject imageTemplate, Transform from, float time) => Slides.Add((imageTemplate, from, time));

    public void StackCollectableOnUI(SceneObject imageTemplate, float amount, float time, bool saveCollectable) =>
        Stacks.Add((imageTemplate, amount, time, saveCollectable));

    /// <summary>
    /// Does nothing while nobody is subscribed.
    /// </summary>
    public void PressNextLevel() => NextLevelRequested?.Invoke();

    public void FinishPanelStartUp() => PanelsInitialized?.Invoke();

    public void PressRestart() => RestartRequested?.Invoke();
}

using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Ui;

/// <summary>The desktop's Escape: pauses a running level, and steps back out of the pause and settings panels.</summary>
public sealed class PanelKeys : Component
{
    protected override void Update()
    {
        if (!PlayerInput.WasKeyPressed(Key.Escape))
        {
            return;
        }
        if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            PanelManager.GetPanel<GamePlayPanel>()?.PauseButtonClicked();
        }
        else if (PanelManager.IsPanelActive<PausePanel>())
        {
            PanelManager.GetPanel<PausePanel>()?.TapToContinueButtonClicked();
        }
        else if (PanelManager.IsPanelActive<SettingsPanel>())
        {
            PanelManager.GetPanel<SettingsPanel>()?.CloseButtonClicked();
        }
    }
}

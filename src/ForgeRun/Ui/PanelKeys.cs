using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Ui;

/// <summary>
/// The desktop's Escape: pauses a running level, steps back out of the pause and settings panels, and on the start
/// panel asks whether to quit (again closes the question). A held Escape's repeats do nothing more.
/// </summary>
public sealed class PanelKeys : Component
{
    protected override void Update()
    {
        if (!PlayerInput.WasKeyStruck(Key.Escape))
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
        else if (PanelManager.IsPanelActive<StartPanel>())
        {
            PanelManager.GetPanel<QuitPanel>()?.Ask();
        }
        else if (PanelManager.IsPanelActive<QuitPanel>())
        {
            PanelManager.GetPanel<QuitPanel>()?.NoButtonClicked();
        }
    }
}

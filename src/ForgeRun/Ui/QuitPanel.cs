using Kiln.Hosting;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Asks whether to quit, over the panel it was opened from, which stays on screen underneath: yes closes the game as
/// the window's close button does (the host saves on the way out), no goes back to that panel.
/// </summary>
public sealed class QuitPanel : Panel
{
    /// <summary>How the closing line names a quit through this panel.</summary>
    public const string CloseReason = "the player's quit";

    public Button yesButton = null!;
    public Button noButton = null!;

    public override void Initialize()
    {
        yesButton.Clicked += YesButtonClicked;
        noButton.Clicked += NoButtonClicked;
    }

    /// <summary>Shows the question over the current panel, which is remembered and comes back on no.</summary>
    public void Ask() => PanelManager.ShowPanel(this, pushToStack: true, closeCurrentPanel: false);

    public void NoButtonClicked() => PanelManager.ShowLastPanelOnHistory();

    public void YesButtonClicked() => CloseSignals.AskToClose(CloseReason);
}

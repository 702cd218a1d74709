using ForgeRun.Ui;
using Kiln.Cameras;
using Kiln.Scenes;

namespace ForgeRun.Runner;

/// <summary>
/// Holds the start screen's framing: its camera is live while the start panel shows, so the cart stands clear
/// of the upgrade cards, and steps back when the panel hides, so the view blends to the run's framing.
/// </summary>
public sealed class StartScreenCamera : Component
{
    public VirtualCamera Camera = null!;

    private Action? show;
    private Action? hide;

    protected override void Enabled()
    {
        StartPanel.OnStartPanelShown += show ??= () => Camera.IsEnabled = true;
        StartPanel.OnStartPanelHide += hide ??= () => Camera.IsEnabled = false;
    }

    protected override void Disabled()
    {
        StartPanel.OnStartPanelShown -= show;
        StartPanel.OnStartPanelHide -= hide;
    }
}

using ForgeRun.Autoplay;
using ForgeRun.Examples.Shared;
using ForgeRun.Ui;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Examples.MergeGateClicker.Autoplay;

/// <summary>
/// The merge gate clicker's bot, through the real pointer: it merges equal gates, moves the best grid gate onto
/// the road where it earns more than what stands there, and buys whenever it can.
/// </summary>
public sealed class MergeGateClickerPilot : TemplatePilot
{
    public const int SettleFrames = 15;

    private readonly BoardPace pace = new(SettleFrames);

    public static readonly PilotInstaller Installer = new(MergeGateClickerScene.Name, input => new SceneObject("Merge Gate Clicker Pilot").Add<MergeGateClickerPilot>().Drive(input));

    protected override void Play(PilotHands hands)
    {
        if (pace.Busy(hands))
        {
            return;
        }
        // The add card knows the board it buys into.
        if (PanelManager.GetPanel<GamePlayPanel>()?.FindDown<GateClickerControls>() is not { addGate.board: { IsAlive: true } board } controls)
        {
            return;
        }
        if (GatePlanner.NextMove(board.holders) is { } move)
        {
            pace.Drag(move);
            return;
        }
        if (controls.addGate.IsAffordable)
        {
            hands.ClickAt(controls.addGate.Get<UiRect>()!.ScreenRect.Center);
            pace.Rest();
        }
    }
}

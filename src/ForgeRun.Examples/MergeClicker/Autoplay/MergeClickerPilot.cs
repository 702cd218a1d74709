using System.Numerics;
using ForgeRun.Autoplay;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Ui;

namespace ForgeRun.Examples.MergeClicker.Autoplay;

/// <summary>The merge clicker's bot, through the real pointer: it merges when it can, buys when it can, and otherwise taps the stage in bursts.</summary>
public sealed class MergeClickerPilot : Component
{
    /// <summary>Frames between two of the bot's actions.</summary>
    public const int Pace = 10;

    /// <summary>Taps in a burst, then a rest of the same length.</summary>
    public const int Burst = 6;

    private PilotHands? hands;
    private int wait;
    private int taps;

    public static readonly PilotInstaller Installer = new(MergeClickerScene.Name, input => new SceneObject("Merge Clicker Pilot").Add<MergeClickerPilot>().Drive(input));

    public void Drive(ScriptedInput input) => hands = new PilotHands(input);

    protected override void AfterUpdate()
    {
        if (hands is null || hands.HandleMenus())
        {
            return;
        }
        if (wait > 0)
        {
            wait--;
            return;
        }
        wait = Pace;
        if (PanelManager.GetPanel<GamePlayPanel>()?.FindDown<ClickerControls>() is not { } controls)
        {
            return;
        }
        if (controls.mergeBalls.IsAffordable)
        {
            Click(controls.mergeBalls.Get<UiRect>());
            return;
        }
        if (controls.addBall.IsAffordable)
        {
            Click(controls.addBall.Get<UiRect>());
            return;
        }
        taps = (taps + 1) % (Burst * 2);
        if (taps < Burst)
        {
            hands.ClickAt(new Vector2(Application.ScreenWidth * 0.5f, Application.ScreenHeight * 0.45f));
        }
    }

    private void Click(UiRect? rect)
    {
        if (rect is not null)
        {
            hands!.ClickAt(rect.ScreenRect.Center);
        }
    }
}

using System.Numerics;
using ForgeRun.Autoplay;
using ForgeRun.Examples.Shared;
using ForgeRun.Ui;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Ui;

namespace ForgeRun.Examples.MergeClicker.Autoplay;

/// <summary>The merge clicker's bot, through the real pointer: it merges when it can, buys when it can, and otherwise taps the stage in bursts.</summary>
public sealed class MergeClickerPilot : TemplatePilot
{
    /// <summary>Frames between two of the bot's actions.</summary>
    public const int Pace = 10;

    /// <summary>Taps in a burst, then a rest of the same length.</summary>
    public const int Burst = 6;

    private int wait;
    private int taps;

    public static readonly PilotInstaller Installer = new(MergeClickerScene.Name, input => new SceneObject("Merge Clicker Pilot").Add<MergeClickerPilot>().Drive(input));

    protected override void Play(PilotHands hands)
    {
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
            Click(hands, controls.mergeBalls.Get<UiRect>());
            return;
        }
        if (controls.addBall.IsAffordable)
        {
            Click(hands, controls.addBall.Get<UiRect>());
            return;
        }
        taps = (taps + 1) % (Burst * 2);
        if (taps < Burst)
        {
            hands.ClickAt(new Vector2(Application.ScreenWidth * 0.5f, Application.ScreenHeight * 0.45f));
        }
    }

    private static void Click(PilotHands hands, UiRect? rect)
    {
        if (rect is not null)
        {
            hands.ClickAt(rect.ScreenRect.Center);
        }
    }
}

using System.Numerics;
using ForgeRun.Autoplay;
using ForgeRun.Examples.Shared;
using ForgeRun.Ui;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Ui;

namespace ForgeRun.Examples.MergeRunner.Autoplay;

/// <summary>
/// The merge runner's bot, through the real pointer: on the board it merges equal pairs, equips the best object
/// of each kind, buys while it can, then presses run; in the run it steers for the free lane with coins.
/// </summary>
public sealed class MergeRunnerPilot : TemplatePilot
{
    /// <summary>Frames the bot waits after a drop or a purchase, for the objects to settle.</summary>
    public const int SettleFrames = 18;

    /// <summary>
    /// Limit in screen pixels, applied in both directions while steering.
    /// </summary>
    public const float MaxDragPerFrame = 24f;

    private readonly BoardPace pace = new(SettleFrames);
    private float pointerX;
    private MergeRunnerPlayerController? player;
    private readonly RunPlanner run = new();

    public static readonly PilotInstaller Installer = new(MergeRunnerScene.Name, input => new SceneObject("Merge Runner Pilot").Add<MergeRunnerPilot>().Drive(input));

    protected override void Play(PilotHands hands)
    {
        // The character knows the manager whose start button sets the run going.
        player ??= FindPlayer();
        if (player?.manager is not { IsAlive: true } manager)
        {
            return;
        }
        if (manager.slideActive)
        {
            Steer(hands, player);
        }
        else
        {
            PlayBoard(hands);
        }
    }

    private void PlayBoard(PilotHands hands)
    {
        if (pace.Busy(hands))
        {
            return;
        }
        // The add cards know the board they buy into.
        if (FindControls() is not { addSword.board: { IsAlive: true } board } controls)
        {
            return;
        }
        if (BoardPlanner.NextMove(board) is { } next)
        {
            pace.Drag(next);
            return;
        }
        var buy = BoardPlanner.CheaperAffordable(controls.addSword, controls.addShield);
        if (buy is not null && BoardPlanner.ShouldBuy())
        {
            ClickButton(hands, buy.Get<UiRect>());
            pace.Rest();
            return;
        }
        ClickButton(hands, controls.runButton.Get<UiRect>());
        pace.Rest();
    }

    private void Steer(PilotHands hands, MergeRunnerPlayerController player)
    {
        var target = run.ChooseLane(player);
        var error = target - player.Transform.LocalPosition.X;
        var width = Application.ScreenWidth;
        var y = Application.ScreenHeight * 0.3f;
        if (!hands.IsPressing)
        {
            pointerX = width * 0.5f;
            hands.Press(new Vector2(pointerX, y));
            return;
        }
        var step = Math.Clamp(error * MergeRunnerPlayerController.DragPixelsPerUnit * Canvas.ReferenceScale, -MaxDragPerFrame, MaxDragPerFrame);
        var next = pointerX + step;
        if (next < 2f || next > width - 2f)
        {
            hands.Release();
            return;
        }
        pointerX = next;
        hands.MoveTo(new Vector2(pointerX, y));
    }

    private static MergeRunnerPlayerController? FindPlayer()
    {
        foreach (var root in SceneLoader.Active?.Roots ?? [])
        {
            if (root.FindDown<MergeRunnerPlayerController>() is { } player)
            {
                return player;
            }
        }
        return null;
    }

    private static MergeControls? FindControls() => PanelManager.GetPanel<GamePlayPanel>()?.FindDown<MergeControls>();

    private static void ClickButton(PilotHands hands, UiRect? rect)
    {
        if (rect is not null)
        {
            hands.ClickAt(rect.ScreenRect.Center);
        }
    }
}

using System.Numerics;
using ForgeRun.Gates;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Autoplay;

/// <summary>
/// A bot that plays through the real input path, as a player would: it taps to start, drags to steer the cart
/// toward the most valuable gate it can reach (else the centre of the track), and presses the next-level or
/// restart button when a level ends. Its pointer moves show up in the next frame.
/// </summary>
public sealed class AutoplayPilot : Component
{
    /// <summary>How far ahead of the cart (along the track) the pilot looks for gates.</summary>
    public float LookAhead = 28f;

    /// <summary>The fastest a finger drags, in pixels per frame.</summary>
    public float MaxDragPerFrame = 24f;

    /// <summary>Seconds the pilot lets a result screen show before it presses on.</summary>
    public float ResultPause = 1.2f;

    private readonly List<NormalGateController> gates = [];
    private readonly List<GateSighting> sightings = [];
    private ScriptedInput? input;
    private bool pressing;
    private bool releaseNextFrame;
    private float pointerX;
    private float resultShownAt = -1f;

    public void Drive(ScriptedInput scriptedInput) => input = scriptedInput;

    protected override void Started() => RefreshGates();

    protected override void AfterUpdate()
    {
        if (input is null)
        {
            return;
        }
        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            Release();
            return;
        }
        if (PanelManager.IsPanelActive<StartPanel>())
        {
            var start = PanelManager.GetPanel<StartPanel>()?.startGameButton.Get<UiRect>();
            ClickAt(start is null ? PlayArea() : start.ScreenRect.Center);
        }
        else if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            resultShownAt = -1f;
            Steer();
        }
        else if (PanelManager.IsPanelActive<LevelCompletedPanel>())
        {
            PressWhenShownLongEnough(PanelManager.GetPanel<LevelCompletedPanel>()?.nextLevelButton);
        }
        else if (PanelManager.IsPanelActive<GameOverPanel>())
        {
            PressWhenShownLongEnough(PanelManager.GetPanel<GameOverPanel>()?.tapToRestartButton);
        }
        else if (PanelManager.IsPanelActive<PausePanel>())
        {
            PressWhenShownLongEnough(PanelManager.GetPanel<PausePanel>()?.tapToContinue);
        }
    }

    /// <summary>The target for the cart's sideways position, in its track-local X.</summary>
    public float ChooseTargetX(PlayerController player)
    {
        var track = player.Transform.Parent;
        sightings.Clear();
        for (var i = 0; i < gates.Count; i++)
        {
            var gate = gates[i];
            if (!gate.IsAlive || gate.IsDeactivated || !gate.SceneObject.IsActiveInTree)
            {
                continue;
            }
            var local = track is null ? gate.Transform.Position : track.ToLocalPoint(gate.Transform.Position);
            var ahead = local.Z - player.Transform.LocalPosition.Z;
            if (ahead >= 0.5f && ahead <= LookAhead)
            {
                sightings.Add(new GateSighting(local.X, gate.IsGateUnlocked ? gate.BuffAmount : 0f));
            }
        }
        return ChooseLane(sightings, player.platformLimits.MinValue, player.platformLimits.MaxValue);
    }

    /// <summary>
    /// The most valuable gate's lane; with nothing worth taking, the centre, unless a harmful gate stands
    /// there, then the wider side.
    /// </summary>
    public static float ChooseLane(IReadOnlyList<GateSighting> ahead, float min, float max)
    {
        var best = 0f;
        var bestValue = 0f;
        var centreBlocked = false;
        for (var i = 0; i < ahead.Count; i++)
        {
            var x = Math.Clamp(ahead[i].X, min, max);
            var value = ahead[i].Value;
            if (value > bestValue)
            {
                bestValue = value;
                best = x;
            }
            else if (value < 0f && MathF.Abs(x) < 1.5f)
            {
                centreBlocked = true;
            }
        }
        if (bestValue > 0f || !centreBlocked)
        {
            return best;
        }
        return MathF.Abs(max) >= MathF.Abs(min) ? max : min;
    }

    private void Steer()
    {
        var player = PlayerController.instance;
        if (player is not { IsAlive: true })
        {
            return;
        }
        var target = ChooseTargetX(player);
        var error = target - player.Transform.LocalPosition.X;
        var width = Application.ScreenWidth;
        if (!pressing)
        {
            // The first frame of a press only records the pointer, as a finger touching down.
            pointerX = width * 0.5f;
            Press(new Vector2(pointerX, Application.ScreenHeight * 0.3f));
            return;
        }
        var step = Math.Clamp(error * PlayerController.DragPixelsPerUnit * Canvas.ReferenceScale, -MaxDragPerFrame, MaxDragPerFrame);
        var next = pointerX + step;
        if (next < 2f || next > width - 2f)
        {
            // Out of room at the window's edge: lift the finger and put it down again in the middle.
            Release();
            return;
        }
        pointerX = next;
        input!.MoveTo(new Vector2(pointerX, Application.ScreenHeight * 0.3f));
    }

    private void PressWhenShownLongEnough(Button? button)
    {
        if (pressing)
        {
            Release();
        }
        if (resultShownAt < 0f)
        {
            resultShownAt = Time.RealElapsed;
            return;
        }
        if (button is null || Time.RealElapsed - resultShownAt < ResultPause)
        {
            return;
        }
        var rect = button.Get<UiRect>();
        if (rect is not null)
        {
            ClickAt(rect.ScreenRect.Center);
            resultShownAt = Time.RealElapsed;
        }
    }

    private void ClickAt(Vector2 point)
    {
        Press(point);
        releaseNextFrame = true;
    }

    private void Press(Vector2 point)
    {
        input!.Press(point);
        pressing = true;
    }

    private void Release()
    {
        input!.Release();
        pressing = false;
    }

    private static Vector2 PlayArea() => new(Application.ScreenWidth * 0.5f, Application.ScreenHeight * 0.3f);

    private void RefreshGates()
    {
        gates.Clear();
        var scene = SceneLoader.Active;
        if (scene is null)
        {
            return;
        }
        foreach (var root in scene.Roots)
        {
            root.FindAllDown(gates, includeInactive: true);
        }
    }
}

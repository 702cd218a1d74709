using System.Numerics;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Services;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Autoplay;

/// <summary>
/// A bot's finger on the scripted input, and what it does on every screen but the gameplay panel: it taps to
/// start, and presses on from a result or pause screen once it has shown for a moment. A game's own pilot steers
/// while <see cref="HandleMenus"/> leaves the frame to it. Its presses show up in the next frame.
/// </summary>
public sealed class PilotHands(ScriptedInput input)
{
    /// <summary>Seconds a result screen shows before the bot presses on.</summary>
    public float ResultPause = 1.2f;

    private bool releaseNextFrame;
    private float resultShownAt = -1f;

    public bool IsPressing { get; private set; }

    /// <summary>
    /// Spends the frame on what is not play: the release of last frame's click, the start panel, a result or pause
    /// screen. False when the gameplay panel is current and the frame is the pilot's.
    /// </summary>
    public bool HandleMenus()
    {
        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            Release();
            return true;
        }
        if (PanelManager.IsPanelActive<StartPanel>())
        {
            var start = PanelManager.GetPanel<StartPanel>()?.startGameButton.Get<UiRect>();
            ClickAt(start is null ? new Vector2(Application.ScreenWidth * 0.5f, Application.ScreenHeight * 0.3f) : start.ScreenRect.Center);
            return true;
        }
        if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            resultShownAt = -1f;
            return false;
        }
        if (PanelManager.IsPanelActive<LevelCompletedPanel>())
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
        return true;
    }

    public void Press(Vector2 point)
    {
        input.Press(point);
        IsPressing = true;
    }

    public void MoveTo(Vector2 point) => input.MoveTo(point);

    public void Release()
    {
        input.Release();
        IsPressing = false;
    }

    /// <summary>A press now and its release in the next frame.</summary>
    public void ClickAt(Vector2 point)
    {
        Press(point);
        releaseNextFrame = true;
    }

    private void PressWhenShownLongEnough(Button? button)
    {
        if (IsPressing)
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
        if (button.Get<UiRect>() is { } rect)
        {
            ClickAt(rect.ScreenRect.Center);
            resultShownAt = Time.RealElapsed;
        }
    }
}

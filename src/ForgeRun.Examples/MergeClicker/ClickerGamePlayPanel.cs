using ForgeRun.Ui;
using Kiln.Ui;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>The merge clicker's gameplay panel: a full-screen button under its other controls reports every tap.</summary>
public sealed class ClickerGamePlayPanel : GamePlayPanel
{
    // --------Settings--------
    public Button screenPressButton = null!;

    /// <summary>The game a tap boosts, handed by the scene builder.</summary>
    public MergeClickerGameController game = null!;

    /// <summary>After every tap on the panel's screen button, once the game has had it.</summary>
    public static event Action? OnGamePlayPanelPressed;

    public override void Initialize()
    {
        base.Initialize();
        screenPressButton.Clicked += ScreenPressed;
    }

    private void ScreenPressed()
    {
        if (game is { IsAlive: true })
        {
            game.OnScreenPressed();
        }
        OnGamePlayPanelPressed?.Invoke();
    }
}

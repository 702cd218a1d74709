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

    /// <summary>Kept for a game that reacts to the panel being pressed; the panel never raises it.</summary>
#pragma warning disable CS0067
    public static event Action? OnGamePlayPanelPressed;
#pragma warning restore CS0067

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
    }
}

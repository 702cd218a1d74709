using ForgeRun.Core.Run;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// The runner's panels for a template that plays on its gameplay panel from the start: no start screen, and none
/// of the runner's own upgrade cards, lava bar, item unlocks or level-end stars. Each game shows what it has (<see cref="TemplateHud"/>)
/// and nothing else: a level caption that never changes or a coin counter that never moves only mislead.
/// </summary>
public static class TemplatePanels
{
    public static TGamePlay Build<TGamePlay>(GameRun run, string hint, TemplateHud hud)
        where TGamePlay : GamePlayPanel, new()
    {
        var manager = WithoutRunnerPanels(LevelBasePanels.Build<TGamePlay>(run, hint), hud);
        var gamePlay = manager._panels.OfType<TGamePlay>().First();
        manager._startingPanel = gamePlay;
        return gamePlay;
    }

    /// <summary>
    /// Takes the runner's upgrade cards and lava bar out of a template's panels, and its item unlocks and stars off
    /// the level-completed panel: they have nothing to show there. Of the level caption and bar and the coins, the
    /// panels keep what <paramref name="hud"/> names.
    /// </summary>
    public static PanelManager WithoutRunnerPanels(PanelManager manager, TemplateHud hud)
    {
        var levels = (hud & TemplateHud.Levels) != 0;
        var coins = (hud & TemplateHud.Coins) != 0;
        if (manager.run is { } run)
        {
            // A game without coins sends no coin count with its level events either.
            run.earnsCoins = coins;
        }
        var kept = new List<Panel>();
        foreach (var panel in manager._panels)
        {
            switch (panel)
            {
                case UpgradePanel or LavaInitialLevelPanel:
                    panel.SceneObject.Destroy();
                    continue;
                case StartPanel start:
                    start.activateShowLevelText = levels;
                    start.activateCollectable = coins;
                    break;
                case GamePlayPanel gamePlay:
                    gamePlay.openLevelText = levels;
                    gamePlay.openLevelSlider &= levels;
                    gamePlay.activateCollectable = coins;
                    break;
                case LevelCompletedPanel completed:
                    completed.openLevelEndProgressSlider = false;
                    // The stars score the runner's level end: its rows and its best post.
                    if (completed.FindDown<LevelStars>(includeInactive: true) is { } stars)
                    {
                        stars.SceneObject.IsActive = false;
                    }
                    completed.activateShowLevelText = levels;
                    completed.activateCollectable = coins;
                    if (!coins && completed.earnedText is { } earned)
                    {
                        earned.SceneObject.IsActive = false;
                        completed.earnedText = null;
                    }
                    break;
                case GameOverPanel gameOver:
                    gameOver.activateShowLevelText = levels;
                    gameOver.activateCollectable = coins;
                    break;
            }
            kept.Add(panel);
        }
        manager._panels = [.. kept];
        return manager;
    }
}

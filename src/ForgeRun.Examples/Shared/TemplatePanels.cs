using ForgeRun.Core.Run;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// The runner's panels for a template that plays on its gameplay panel from the start: no start screen, and none
/// of the runner's own upgrade cards or lava bar.
/// </summary>
public static class TemplatePanels
{
    public static TGamePlay Build<TGamePlay>(GameRun run, string hint)
        where TGamePlay : GamePlayPanel, new()
    {
        var manager = WithoutRunnerPanels(LevelBasePanels.Build<TGamePlay>(run, hint));
        var gamePlay = manager._panels.OfType<TGamePlay>().First();
        manager._startingPanel = gamePlay;
        return gamePlay;
    }

    /// <summary>Takes the runner's upgrade cards and lava bar out of a template's panels: they have nothing to show there.</summary>
    public static PanelManager WithoutRunnerPanels(PanelManager manager)
    {
        var kept = new List<Panel>();
        foreach (var panel in manager._panels)
        {
            if (panel is UpgradePanel or LavaInitialLevelPanel)
            {
                panel.SceneObject.Destroy();
                continue;
            }
            kept.Add(panel);
        }
        manager._panels = [.. kept];
        return manager;
    }
}

using ForgeRun.Ui;
using ForgeRun.Ui.Layout;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// The runner's panels for a template that plays on its gameplay panel from the start: no start screen, and none
/// of the runner's own upgrade cards or lava bar.
/// </summary>
public static class TemplatePanels
{
    public static TGamePlay Build<TGamePlay>(string hint)
        where TGamePlay : GamePlayPanel, new()
    {
        var manager = LevelBasePanels.Build<TGamePlay>(hint);
        var kept = new List<Panel>();
        TGamePlay? gamePlay = null;
        foreach (var panel in manager._panels)
        {
            if (panel is UpgradePanel or LavaInitialLevelPanel)
            {
                panel.SceneObject.Destroy();
                continue;
            }
            kept.Add(panel);
            gamePlay ??= panel as TGamePlay;
        }
        manager._panels = [.. kept];
        manager._startingPanel = gamePlay;
        return gamePlay!;
    }
}

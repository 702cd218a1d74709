namespace ForgeRun.Ui;

/// <summary>
/// Ties an element panel's show and hide to the main panels its flags choose, in the order start, gameplay,
/// game over, level completed, and unties them again.
/// </summary>
public static class SidePanelEvents
{
    public static void Bind(Panel.SidePanels flags, Action show, Action hide)
    {
        if ((flags & Panel.SidePanels.startPanel) != 0)
        {
            StartPanel.OnStartPanelShown += show;
            StartPanel.OnStartPanelHide += hide;
        }
        if ((flags & Panel.SidePanels.gamePlayPanel) != 0)
        {
            GamePlayPanel.OnGamePlayPanelShown += show;
            GamePlayPanel.OnGamePlayPanelHide += hide;
        }
        if ((flags & Panel.SidePanels.gameOverPanel) != 0)
        {
            GameOverPanel.onGameOverPanelShown += show;
            GameOverPanel.onGameOverPanelHide += hide;
        }
        if ((flags & Panel.SidePanels.levelCompletedPanel) != 0)
        {
            LevelCompletedPanel.OnLevelCompletedPanelShown += show;
            LevelCompletedPanel.OnLevelCompletedPanelHide += hide;
        }
    }

    /// <summary>Takes the pair off every main panel's events; a pair that was never bound changes nothing.</summary>
    public static void Unbind(Action show, Action hide)
    {
        StartPanel.OnStartPanelShown -= show;
        StartPanel.OnStartPanelHide -= hide;
        GamePlayPanel.OnGamePlayPanelShown -= show;
        GamePlayPanel.OnGamePlayPanelHide -= hide;
        GameOverPanel.onGameOverPanelShown -= show;
        GameOverPanel.onGameOverPanelHide -= hide;
        LevelCompletedPanel.OnLevelCompletedPanelShown -= show;
        LevelCompletedPanel.OnLevelCompletedPanelHide -= hide;
    }
}

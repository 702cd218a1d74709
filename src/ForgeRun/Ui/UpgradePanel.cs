using Kiln.Mathematics;
using Kiln.Scenes;

namespace ForgeRun.Ui;

/// <summary>
/// Holds the upgrade buttons (the children of its first child): shows itself with the main panels its flags
/// choose, and then only the buttons meant for the main panel on screen. The buttons take their two colours
/// from here.
/// </summary>
public class UpgradePanel : Panel
{
    // --------Settings--------
    public Color disabledColor = new(0.55f, 0.55f, 0.6f, 1f);
    public Color enabledColor = Color.White;

    // Select in which panel Upgrade Panel will be shown
    public SidePanels upgradePanelShownPanels = SidePanels.startPanel;

    public List<SceneObject> upgradeButtons = [];

    public bool isSelected(SidePanels panelSelection) => (panelSelection & upgradePanelShownPanels) != 0;

    public override void Initialize()
    {
        SidePanelEvents.Bind(upgradePanelShownPanels, Show, Hide);
        GetUpgradeButtons();
        HideUpgradeButtons();
        ShowUpgradeButtons();
    }

    public override void Show()
    {
        base.Show();
        HideUpgradeButtons();
        ShowUpgradeButtons();
    }

    public override void Hide() => base.Hide();

    /// <summary>Collects the buttons anew from the first child's children, in child order.</summary>
    public void GetUpgradeButtons()
    {
        upgradeButtons.Clear();
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var holder = Transform.Children[0];
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.Children[i].SceneObject;
            if (child.Get<UpgradeButtonController>() is not null)
            {
                upgradeButtons.Add(child);
            }
        }
    }

    public void HideUpgradeButtons()
    {
        foreach (var button in upgradeButtons)
        {
            button.IsActive = false;
        }
    }

    /// <summary>Activates each button whose flags name a main panel whose object is active now.</summary>
    public void ShowUpgradeButtons()
    {
        var shown = MainPanelsOnScreen();
        foreach (var button in upgradeButtons)
        {
            if (button.Get<UpgradeButtonController>() is { } controller && controller.isSelected(shown))
            {
                button.IsActive = true;
            }
        }
    }

    public void SetButtons()
    {
        HideUpgradeButtons();
        ShowUpgradeButtons();
    }

    protected override void Destroyed() => SidePanelEvents.Unbind(Show, Hide);

    private static SidePanels MainPanelsOnScreen()
    {
        SidePanels shown = 0;
        if (PanelManager.GetPanel<StartPanel>() is { SceneObject.IsActive: true })
        {
            shown |= SidePanels.startPanel;
        }
        if (PanelManager.GetPanel<GamePlayPanel>() is { SceneObject.IsActive: true })
        {
            shown |= SidePanels.gamePlayPanel;
        }
        if (PanelManager.GetPanel<GameOverPanel>() is { SceneObject.IsActive: true })
        {
            shown |= SidePanels.gameOverPanel;
        }
        if (PanelManager.GetPanel<LevelCompletedPanel>() is { SceneObject.IsActive: true })
        {
            shown |= SidePanels.levelCompletedPanel;
        }
        return shown;
    }
}

/*
 * Fills the screen shown before a level from the run's progress and wallet, and turns its presses
 * into panel changes and static events. Initialize connects the controls and the money event; Show
 * then activates the panel, announces it and applies the four activate flags to their objects.
 * Pressing the start area brings up the gameplay panel first and announces the level afterwards.
 */
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>Before a level: level number, banked currency, settings, and the area whose touch starts the level.</summary>
public sealed class StartPanel : Panel
{
    /// <summary>The run whose level and banked currency the panel shows; set by the builder.</summary>
    public GameRun run = null!;

    // --------Variables--------
    public SceneObject level = null!;
    public Label levelText = null!;
    public PointerDownTrigger startGameButton = null!;
    public Button settingsButton = null!;
    public SceneObject collectable = null!;
    public Label collectableText = null!;
    public Button? developerPage;
    public SceneObject? variableManager;

    // --------Settings--------
    public bool activateCollectable = true;
    public bool activateSettingButton = true;
    public bool activateShowLevelText = true;
    public bool activateDeveloperPage;

    /// <summary>
    /// Being static, these events outlive a panel instance, so subscribers must remove themselves,
    /// as SidePanelEvents.Unbind does for side panels.
    /// </summary>
    public static event Action? OnStartPanelShown;
    public static event Action? OnStartPanelHide;
    public static event Action? OnLevelStarted;
    public static event Action? OnSettingsButtonPressed;

    public override void Initialize()
    {
        // Stays subscribed while the panel is hidden; SetCollectableText decides on each change
        // whether to write the label, and Destroyed unsubscribes.
        GameController.OnTotalMoneyChanged += SetCollectableText;
        // The level starts when the finger goes down, not on release.
        startGameButton.PointerWentDown += StartGameButtonClicked;
        settingsButton.Clicked += SettingButtonClicked;
        if (developerPage is not null)
        {
            developerPage.Clicked += ActivateDeveloperPage;
        }
    }

    public override void Show()
    {
        base.Show();
        // Must follow base.Show: UpgradePanel reacts by checking whether this panel's object is
        // active, and would leave its start-panel buttons hidden if told earlier.
        OnStartPanelShown?.Invoke();
        AdjustCollectable();
        AdjustSettingButton();
        AdjustLevelText();
        AdjustDeveloperPage();
    }

    public override void Hide()
    {
        base.Hide();
        OnStartPanelHide?.Invoke();
    }

    public void StartGameButtonClicked()
    {
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        EventController.SendLevelStartedEvent(run.Progress.Level);
        OnLevelStarted?.Invoke();
    }

    public void SettingButtonClicked()
    {
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        OnSettingsButtonPressed?.Invoke();
    }

    public void ActivateDeveloperPage()
    {
        if (variableManager is null)
        {
            this.QM_Print("has no developer page to open");
            return;
        }
        variableManager.IsActive = true;
    }

    /// <summary>Shows the banked total (made when the panel is next switched on while it is hidden).</summary>
    public void SetCollectableText()
    {
        if (ShowsTotalNow())
        {
            ShowTotal();
        }
    }

    protected override void ShowTotal() =>
        collectableText.QM_ShowNumber(run.Wallet.Banked);

    public void AdjustCollectable()
    {
        // With the flag off the object is deactivated and the total is not refreshed here.
        collectable.IsActive = activateCollectable;
        if (activateCollectable)
        {
            SetCollectableText();
        }
    }

    public void AdjustSettingButton() => settingsButton.SceneObject.IsActive = activateSettingButton;

    public void AdjustLevelText()
    {
        level.IsActive = activateShowLevelText;
        if (activateShowLevelText)
        {
            levelText.Text = LevelTexts.LevelCaption(run.Progress.Level);
        }
    }

    /// <summary>
    /// Without this the static event would keep the destroyed panel reachable and go on calling it.
    /// </summary>
    protected override void Destroyed() => GameController.OnTotalMoneyChanged -= SetCollectableText;

    /// <summary>
    /// In a layout with no developer button the assignment is skipped and the flag has no effect.
    /// </summary>
    public void AdjustDeveloperPage() => developerPage?.SceneObject.IsActive = activateDeveloperPage;
}

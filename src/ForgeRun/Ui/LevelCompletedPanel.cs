using System.Collections;
using System.Globalization;
using ForgeRun.Content.Strings;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// After a passed level: level number, currency, the bar that unlocks an item every few levels, settings and the
/// way to the next level.
/// </summary>
public sealed class LevelCompletedPanel : Panel
{
    public const float LevelsPerItem = 3f;
    private const float FillStep = 0.01f;

    /// <summary>The run whose level, currency and earnings the panel shows; set by the builder.</summary>
    public GameRun run = null!;

    // --------Variables--------
    public SceneObject level = null!;
    public Label levelText = null!;
    public Button nextLevelButton = null!;
    public Button settingsButton = null!;

    /// <summary>Present in the layout; the panel gives it no behaviour.</summary>
    public Button? retryButton;

    /// <summary>The item bar: its first child carries the filling image, and that child's first child the percentage text.</summary>
    public SceneObject progressSlider = null!;

    /// <summary>One picture per unlockable item, in unlock order.</summary>
    public Texture[] progressSliderImages = [];

    public SceneObject collectable = null!;
    public Label collectableText = null!;

    /// <summary>Shows the currency this level earned, "+" and the amount; it follows coins still landing.</summary>
    public Label? earnedText;

    // --------Settings--------
    public bool openLevelEndProgressSlider = true;
    public bool activateCollectable = true;
    public bool activateSettingButton = true;
    public bool activateShowLevelText = true;
    public bool activateRetryButtonOnEditor;

    [NonSerialized] private readonly SecondsWait fillWait = new(0.025f);
    [NonSerialized] private bool unlockCounted;
    [NonSerialized] private float shownEarnings = -1f;

    public static event Action? OnLevelCompletedPanelShown;
    public static event Action? OnLevelCompletedPanelHide;
    public static event Action? OnNextLevelButtonPressed;
    public static event Action? OnSettingsButtonPressed;

    public override void Initialize()
    {
        settingsButton.Clicked += SettingsButtonClicked;
        nextLevelButton.Clicked += NextLevelButtonPressed;
        GameController.OnTotalMoneyChanged += SetCollectableText;
    }

    public override void Show()
    {
        base.Show();
        if (openLevelEndProgressSlider)
        {
            FillProgressSlider(LevelsPerItem);
        }
        else
        {
            progressSlider.IsActive = false;
        }
        OnLevelCompletedPanelShown?.Invoke();
        AdjustCollectable();
        AdjustLevelText();
        AdjustSettingButton();
        SetEarnedText();
    }

    protected override void Update() => SetEarnedText();

    /// <summary>Writes the level's earnings when they changed (block coins land after the panel shows).</summary>
    public void SetEarnedText()
    {
        var earned = run.Wallet.LevelEarnings;
        if (earnedText is null || earned == shownEarnings)
        {
            return;
        }
        shownEarnings = earned;
        earnedText.Text = GameStrings.Format(TextIds.Earned, earned.QM_ConvertNumberToString(isUI: true));
    }

    public override void Hide()
    {
        base.Hide();
        OnLevelCompletedPanelHide?.Invoke();
    }

    public void NextLevelButtonPressed() => OnNextLevelButtonPressed?.Invoke();

    public void SettingsButtonClicked()
    {
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        OnSettingsButtonPressed?.Invoke();
    }

    /// <summary>
    /// Starts the bar where the previous level left it and fills it to this level's share; at a level that
    /// completes the share the item is unlocked. Unlocking is counted once per unlocking level, however often the
    /// panel is shown again for it (after the settings panel, or after a relaunch before the next level).
    /// </summary>
    public void FillProgressSlider(float perLevel)
    {
        var progress = run.Progress;
        var storedLevel = progress.Level;
        var item = progress.CurrentCharacter;
        if (item >= progressSliderImages.Length && !unlockCounted)
        {
            // Every item was unlocked before this panel: nothing is left to show, not even the last unlock again.
            progressSlider.IsActive = false;
            return;
        }
        var target = storedLevel % perLevel * (1f / perLevel);
        if (target == 0f)
        {
            target = 1f;
        }
        var unlocking = target >= 1f;
        // The item this level unlocks has the index (level div perLevel) - 1; a stored index beyond it means it is already counted.
        var alreadyUnlocked = unlocking && (unlockCounted || (item > 0 && item >= (int)(storedLevel / perLevel)));
        var shown = alreadyUnlocked ? item - 1 : item;
        if (shown >= progressSliderImages.Length)
        {
            progressSlider.IsActive = false;
            return;
        }
        var bar = BarImage();
        var percent = PercentText();
        if (bar is null || percent is null)
        {
            this.QM_Print("progress bar needs an image in its first child and a text under that");
            return;
        }
        bar.FillAmount = target - 1f / perLevel;
        bar.Picture = progressSliderImages[shown];
        if (target < 1f)
        {
            percent.Text = GameStrings.Format(TextIds.UnlockProgress, ((int)(target * 100f)).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            percent.Text = GameStrings.Text(TextIds.Unlocked);
            if (!alreadyUnlocked)
            {
                // Written to disk with the level by the next-level save.
                progress.CurrentCharacter = item + 1;
                unlockCounted = true;
            }
        }
        StartRoutine(FillImage(target));
    }

    public IEnumerator FillImage(float targetFill)
    {
        var bar = BarImage();
        if (bar is null)
        {
            yield break;
        }
        var fill = bar.FillAmount;
        while (fill < targetFill)
        {
            fill += FillStep;
            bar.FillAmount = fill;
            yield return fillWait;
        }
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

    public void AdjustLevelText()
    {
        level.IsActive = activateShowLevelText;
        if (activateShowLevelText)
        {
            levelText.Text = LevelTexts.LevelCaption(run.Progress.Level);
        }
    }

    public void AdjustSettingButton() => settingsButton.SceneObject.IsActive = activateSettingButton;

    public void AdjustCollectable()
    {
        collectable.IsActive = activateCollectable;
        if (activateCollectable)
        {
            SetCollectableText();
        }
    }

    protected override void Destroyed() => GameController.OnTotalMoneyChanged -= SetCollectableText;

    public void AdjustRetryButton()
    {
    }

    private Image? BarImage()
    {
        var children = progressSlider.Transform.Children;
        return children.Count > 0 ? children[0].SceneObject.Get<Image>() : null;
    }

    private Label? PercentText()
    {
        var children = progressSlider.Transform.Children;
        if (children.Count == 0 || children[0].Children.Count == 0)
        {
            return null;
        }
        return children[0].Children[0].SceneObject.Get<Label>();
    }
}

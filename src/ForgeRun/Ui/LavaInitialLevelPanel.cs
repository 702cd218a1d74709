using System.Globalization;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Where the cart's lava stands: a bar filling from one lava step to the next, with the current and the next
/// step number. Between levels it stands for the bought starting lava; in a level it follows the triple gates.
/// When the amount grows the bar runs forward, wrapping to empty at each step it passes.
/// </summary>
public sealed class LavaInitialLevelPanel : Panel
{
    public const float FillTime = 0.1f;

    /// <summary>The step numbers stop advancing here during play.</summary>
    public const int HighestStep = 6;

    /// <summary>The run whose bought starting lava and cart the bar stands for; set by the builder.</summary>
    public GameRun run = null!;

    public Image? BG;
    public Image Filler = null!;
    public Label CurrentLevel = null!;
    public Label NextLevel = null!;
    public int levelAtStart;

    // --------Settings--------
    // Select in which panel Initial Year Panel will be shown
    public SidePanels lavaInitialLevelShownPanels = SidePanels.startPanel;

    public int lavaInitialLevelPeriod;
    public int curIndexForTexts;

    public bool isSelected(SidePanels panelSelection) => (panelSelection & lavaInitialLevelShownPanels) != 0;

    public override void Initialize()
    {
        PlayerController.OnTripleGateTaken += UpdateBar;
        UpgradeButtonController.OnLavaInitialLevelBought += UpdateBarWithButton;
        lavaInitialLevelPeriod = run is LevelRun runner ? (int)runner.Cart.LavaPeriod : 0;
        if (lavaInitialLevelPeriod < 1)
        {
            // A step of no lava at all cannot be counted; one unit per step keeps the bar meaningful.
            Log.Warning($"The lava period {lavaInitialLevelPeriod.ToString(CultureInfo.InvariantCulture)} is below 1: the lava bar counts one unit per step", this);
            lavaInitialLevelPeriod = 1;
        }
        SidePanelEvents.Bind(lavaInitialLevelShownPanels, Show, Hide);
        var stored = BoughtLava();
        levelAtStart = stored;
        stored.QM_Print("level at start");
        AssignTextAtStart();
        UpdateBarAtStart();
    }

    public void AssignTextAtStart()
    {
        curIndexForTexts = StepOf(BoughtLava());
        ShowStep();
    }

    public void UpdateBarAtStart()
    {
        var amount = BoughtLava();
        curIndexForTexts = StepOf(amount);
        ShowStep();
        Filler.FillAmount = amount % lavaInitialLevelPeriod / (float)lavaInitialLevelPeriod;
        levelAtStart = amount;
    }

    /// <summary>The lava amount is now <paramref name="inGameLevel"/> (a triple gate was taken).</summary>
    public void UpdateBar(int inGameLevel)
    {
        FillBar(inGameLevel - levelAtStart, inGameLevel, Filler.FillAmount);
        levelAtStart = inGameLevel;
    }

    /// <summary>The starting lava was bought up by one: the bar moves to the stored level.</summary>
    public void UpdateBarWithButton()
    {
        var bought = BoughtLava();
        FillBar(bought - levelAtStart, bought, Filler.FillAmount);
        levelAtStart = bought;
    }

    /// <summary>
    /// Runs the bar forward by <paramref name="remainingLevel"/> lava units so that it ends at
    /// <paramref name="currentLevel"/>: a whole period at a time while one is left, wrapping and advancing the
    /// step at every boundary it passes.
    /// </summary>
    public void FillBar(int remainingLevel, int currentLevel, float oldFillAmount)
    {
        var period = lavaInitialLevelPeriod;
        if (remainingLevel >= period)
        {
            TweenFill(oldFillAmount, 1f).Then(() =>
            {
                Filler.FillAmount = 0f;
                AdvanceStep();
                FillBar(remainingLevel - period, currentLevel, 0f);
            });
            return;
        }
        var target = currentLevel % period / (float)period;
        if (oldFillAmount > target)
        {
            TweenFill(oldFillAmount, 1f).Then(() =>
            {
                AdvanceStep();
                TweenFill(0f, target);
            });
        }
        else if (target != 0f)
        {
            TweenFill(oldFillAmount, target);
        }
        else
        {
            TweenFill(oldFillAmount, 1f).Then(() =>
            {
                Filler.FillAmount = 0f;
                AdvanceStep();
            });
        }
    }

    protected override void Destroyed()
    {
        PlayerController.OnTripleGateTaken -= UpdateBar;
        UpgradeButtonController.OnLavaInitialLevelBought -= UpdateBarWithButton;
        SidePanelEvents.Unbind(Show, Hide);
    }

    // Nothing bought reads 0 here, not the 1 of an upgrade level: the bar starts empty.
    private int BoughtLava() => run.Progress.UpgradeLevel(Data.LavaInitialLevel, fallback: 0);

    private int StepOf(int amount) => amount / lavaInitialLevelPeriod + 1;

    private void AdvanceStep()
    {
        curIndexForTexts = Math.Min(curIndexForTexts + 1, HighestStep);
        ShowStep();
    }

    private void ShowStep()
    {
        CurrentLevel.Text = curIndexForTexts.ToString(CultureInfo.InvariantCulture);
        NextLevel.Text = (curIndexForTexts + 1).ToString(CultureInfo.InvariantCulture);
    }

    private TweenHandle TweenFill(float from, float to)
    {
        var fill = from;
        Filler.FillAmount = from;
        return Tweens.Animate(() => fill, value =>
        {
            fill = value;
            Filler.FillAmount = value;
        }, to, FillTime, this);
    }
}

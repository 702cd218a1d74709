using ForgeRun.Helper;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Gates;

/// <summary>
/// A forge gate that swords fill: each hit adds the sword's damage, the amount drains away while nobody shoots,
/// and every full bar completes one step (a mold level, one more mold). Open from its first frame.
/// </summary>
public abstract class FillingGateController : GateController
{
    private const float HideSwordsDelay = 0.1f;

    // Counters
    public float neededAmount = 1f;
    public float currentAmount;
    public float sliderDecreaseSpeed;
    public bool IsDone;

    // Sprites
    public Transform? SwordParent;

    // Level UI
    public WorldText? LevelText;

    protected float damage;

    private readonly Action hideSwords;

    protected FillingGateController() => hideSwords = HideSwords;

    /// <summary>The bar that shows how full the next step is.</summary>
    protected abstract Image? FillBar { get; }

    /// <summary>The sword damage of the latest hit, read by <see cref="GateController.TryUnlockingGate"/>.</summary>
    public void SetDamage(float dmg) => damage = dmg;

    // Filling gates keep the look they were authored with.
    public override void CheckGateModels()
    {
    }

    public override void DeactivateGate(bool shouldShowEffects, bool shouldScaleDown)
    {
        base.DeactivateGate(shouldShowEffects, shouldScaleDown);
        Schedule.AfterReal(HideSwordsDelay, hideSwords, this);
    }

    /// <summary>The state of a fresh gate: empty bar, nothing collected, not done, open.</summary>
    protected void StartEmpty()
    {
        SetFill(0f);
        currentAmount = 0f;
        IsDone = false;
        IsGateUnlocked = true;
    }

    /// <summary>Drains the collected amount (it may end a little below 0 and stays there), shows it on the bar and returns the fill ratio.</summary>
    protected float Drain()
    {
        if (currentAmount >= 0f)
        {
            currentAmount -= Time.Delta * sliderDecreaseSpeed;
        }
        var ratio = currentAmount / neededAmount;
        SetFill(ratio);
        return ratio;
    }

    /// <summary>Adds the latest hit's damage; true when that fills the bar, which then starts again from 0 (the excess is dropped).</summary>
    protected bool CollectHit()
    {
        currentAmount += damage;
        if (currentAmount < neededAmount)
        {
            return false;
        }
        currentAmount = 0f;
        return true;
    }

    protected void SetFill(float ratio)
    {
        if (FillBar is { } bar)
        {
            bar.FillAmount = ratio;
        }
    }

    private void HideSwords()
    {
        if (SwordParent is null)
        {
            return;
        }
        for (var i = 0; i < SwordParent.ChildCount; i++)
        {
            SwordParent.Children[i].SceneObject.QM_Hide();
        }
    }
}

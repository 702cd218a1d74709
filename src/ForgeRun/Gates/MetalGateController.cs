using Kiln.Scenes;
using Kiln.Tweening;
using TinmothSDK;

namespace ForgeRun.Gates;

/// <summary>
/// A buff gate locked behind metal. Each sword hit takes one health, whatever its damage; once the metal is gone
/// the gate unlocks a moment later (in real time, so a pause does not hold it back), shows its buff, and from then
/// on hits raise the buff like a plain gate's.
/// </summary>
public abstract class MetalGateController : GateController
{
    private const float BarTime = 0.2f;

    public SceneObject? MetalGateModel;
    public float healthForSlider;
    public TweenHandle sliderTween;

    protected float damage;

    // Made with the gate, so that its hits make no delegates.
    private readonly Action unlock;
    private readonly Func<float> readBar;
    private readonly Action<float> writeBar;

    protected MetalGateController()
    {
        unlock = Unlock;
        readBar = () => FillerBar!.FillAmount;
        writeBar = value => FillerBar!.FillAmount = value;
    }

    /// <summary>The sword damage of the latest hit; metal counts hits, not damage, so it is kept but not read.</summary>
    public void SetDamage(float dmg) => damage = dmg;

    /// <summary>The metal's answer to a hit: <paramref name="changeGate"/> when this hit took the last of a piece of metal.</summary>
    public abstract void MetalGateAnimation(bool changeGate);

    /// <summary>True while metal still stands in the way: a hit on it throws sparks back.</summary>
    public abstract bool IsMetalHolding { get; }

    protected override void Created()
    {
        IsGateUnlocked = false;
        base.Created();
    }

    public override void CheckGateModels()
    {
        if (IsGateUnlocked)
        {
            MetalGateModel?.IsActive = false;
            LockedCanvas?.IsActive = false;
            GradientMeshRenderer?.SceneObject.IsActive = true;
            base.CheckGateModels();
            return;
        }
        MetalGateModel?.IsActive = true;
        LockedCanvas?.IsActive = true;
        PositiveModel?.IsActive = false;
        NegativeModel?.IsActive = false;
        GradientMeshRenderer?.SceneObject.IsActive = false;
    }

    /// <summary>One hit off the metal and the bar, which slides to the health left.</summary>
    protected void TakeHit()
    {
        gateCurHealth -= 1f;
        healthForSlider -= 1f;
        sliderTween.Stop();
        if (FillerBar is { } bar)
        {
            sliderTween = Tweens.Animate(readBar, writeBar, healthForSlider / gateHealth, BarTime, bar);
        }
    }

    /// <summary>Opens the gate after <paramref name="seconds"/> of real time; every call schedules one opening.</summary>
    protected void UnlockAfter(float seconds) => Schedule.AfterReal(seconds, unlock, this);

    private void Unlock()
    {
        IsGateUnlocked = true;
        GateText?.SceneObject.IsActive = true;
        Tinmoth.VibrateMedium();
        CheckGateModels();
    }
}

using ForgeRun.Core.Run;
using ForgeRun.Gates;

namespace ForgeRun.Runner.Stats;

/// <summary>
/// The cart's shooting stats as a plain model: each stat is the sum of its base value, the bought upgrades, the
/// buffs taken in this run and the lava bonus, kept within its limits. Whoever changes a part calls one of the
/// operations below; <see cref="Changed"/> then tells the cart, which hands the new values to its molds.
/// </summary>
public sealed class CartStats
{
    public const float MinFireRate = 1f;
    public const float MaxFireRate = 25f;
    public const float MinRange = 10f;
    public const float MaxRange = 50f;
    public const float MinFirePower = 1f;
    public const float MaxFirePower = 10f;

    /// <summary>Fire rate and range a full lava period adds, per lava step reached.</summary>
    public const float LavaFireRatePerStep = 1.5f;
    public const float LavaRangePerStep = 2f;

    private readonly CartTuning tuning;

    public CartStats(CartTuning tuning)
    {
        this.tuning = tuning;
        FireRatePerUnit = tuning.FireRatePerUnit;
        RangePerUnit = tuning.RangePerUnit;
        FirePowerPerUnit = tuning.FirePowerPerUnit;
        ResetBase();
    }

    /// <summary>After every recomputation of the current stats.</summary>
    public event Action? Changed;

    public float FireRatePerUnit { get; set; }
    public float RangePerUnit { get; set; }
    public float FirePowerPerUnit { get; set; }

    public float BaseFireRate { get; set; }
    public float BaseRange { get; set; }
    public float BaseFirePower { get; set; }
    public float BaseIncome { get; set; }

    /// <summary>Sword speed in units per second.</summary>
    public float ProjectileSpeed { get; set; }

    public float UpgradeFireRate { get; set; }
    public float UpgradeRange { get; set; }
    public float UpgradeFirePower { get; set; }
    public float UpgradeIncome { get; set; }
    public float UpgradeLava { get; set; }

    public float ExtraFireRate { get; set; }
    public float ExtraRange { get; set; }
    public float ExtraFirePower { get; set; }
    public float ExtraLava { get; set; }

    public float LavaFireRate { get; set; }
    public float LavaRange { get; set; }
    public float LavaFirePower { get; set; }

    public float FireRate { get; set; }
    public float Range { get; set; }
    public float FirePower { get; set; }
    public float Income { get; set; }

    public float LavaAmount { get; set; }
    public float LavaMaxAmount { get; set; }

    /// <summary>Lava units per lava step.</summary>
    public float LavaPeriod { get; set; } = 10f;

    /// <summary>The volley interval in seconds: 1 / 1.1^fire rate.</summary>
    public float VolleyInterval => 1f / MathF.Pow(1.1f, FireRate);

    /// <summary>The lava step: whole lava periods in the lava amount.</summary>
    public int LavaStep => StepOf(LavaAmount);

    /// <summary>How large the swords are for a range: they grow with it, so a range gate shows on the cart.</summary>
    public static float SwordSizeFor(float range) => 1f + (range - 20f) * 0.0125f;

    /// <summary>The base stats and sword speed as tuned; every full refresh starts from them.</summary>
    public void ResetBase()
    {
        BaseFireRate = tuning.BaseFireRate;
        BaseRange = tuning.BaseRange;
        BaseFirePower = tuning.BaseFirePower;
        BaseIncome = tuning.BaseIncome;
        ProjectileSpeed = tuning.ProjectileSpeed;
    }

    /// <summary>Takes the bought upgrades from the saved progress (levels count from 1; the lava level counts whole).</summary>
    public void ReadUpgrades(GameProgress progress)
    {
        UpgradeFireRate = FireRatePerUnit * (progress.FireRateLevel - 1);
        UpgradeFirePower = 0f;
        UpgradeIncome = progress.IncomeLevel - 1;
        UpgradeRange = RangePerUnit * (progress.RangeLevel - 1);
        UpgradeLava = progress.LavaInitialLevel;
    }

    /// <summary>Sums every part into the current stats and the lava amount, then tells the listeners.</summary>
    public void Recompute()
    {
        FireRate = Limit(BaseFireRate + UpgradeFireRate + ExtraFireRate + LavaFireRate, MinFireRate, MaxFireRate);
        Range = Limit(BaseRange + UpgradeRange + ExtraRange + LavaRange, MinRange, MaxRange);
        FirePower = Limit(BaseFirePower + UpgradeFirePower + ExtraFirePower + LavaFirePower, MinFirePower, MaxFirePower);
        Income = BaseIncome + UpgradeIncome;
        LavaAmount = MathF.Max(ExtraLava + UpgradeLava, 1f);
        if (LavaAmount >= LavaMaxAmount)
        {
            LavaAmount = LavaMaxAmount;
        }
        Changed?.Invoke();
    }

    /// <summary>Base values, upgrades and sums, in that order.</summary>
    public void Refresh(GameProgress progress)
    {
        ResetBase();
        ReadUpgrades(progress);
        Recompute();
    }

    /// <summary>A gate's buff of <paramref name="amount"/> units; false, changing nothing, for a kind that is no stat.</summary>
    public bool ApplyBuff(GateBuffType buffType, float amount)
    {
        switch (buffType)
        {
            case GateBuffType.FirePower:
                ExtraFirePower += FirePowerPerUnit * amount;
                break;
            case GateBuffType.FireRate:
                ExtraFireRate += FireRatePerUnit * amount;
                break;
            case GateBuffType.Range:
                ExtraRange += RangePerUnit * amount;
                break;
            default:
                return false;
        }
        Recompute();
        return true;
    }

    /// <summary>
    /// Adds lava taken in this run and refreshes; true when it reached a new lava step, whose fire-rate and range
    /// bonus is then in place (the caller shows the new lava look).
    /// </summary>
    public bool AddLava(float gain, GameProgress progress)
    {
        var stepBefore = StepOf(LavaAmount);
        ExtraLava += (int)gain;
        Refresh(progress);
        var stepAfter = StepOf(LavaAmount);
        if (stepAfter <= stepBefore)
        {
            return false;
        }
        LavaFireRate = LavaFireRatePerStep * stepAfter;
        LavaRange = LavaRangePerStep * stepAfter;
        return true;
    }

    private int StepOf(float amount)
    {
        var period = (int)LavaPeriod;
        return period > 0 ? (int)amount / period : 0;
    }

    private static float Limit(float value, float min, float max) => value <= min ? min : value >= max ? max : value;
}

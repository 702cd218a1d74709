/*
 * Keeps asset names as constants, so that code refers to a data asset by a checked identifier
 * instead of a repeated literal, and gathers two families of them into arrays that can be walked
 * as a whole. The constants are compiled into the code that uses them, so changing one means
 * rebuilding its users and renaming the asset in its data file.
 */
namespace ForgeRun.Content;

/// <summary>Names of the data assets that the game's scenes look up.</summary>
public static class AssetNames
{
    public const string TotalCurrency = "TotalCurrency";
    public const string SessionCurrency = "SessionCurrency";
    public const string PlayerSpeed = "PlayerSpeed";
    public const string PlatformLimits = "PlatformLimits";
    public const string StudioAccount = "StudioAccount";

    /// <summary>
    /// Fire rate, range and fire power each pair a base value with a per-unit one; income and
    /// projectile speed have only the first. A name added here reaches code that walks CartStats
    /// only if it is listed there too.
    /// </summary>
    public const string BaseFireRate = "BaseFireRate";
    public const string BaseRange = "BaseRange";
    public const string BaseFirePower = "BaseFirePower";
    public const string BaseIncome = "BaseIncome";
    public const string ProjectileSpeed = "ProjectileSpeed";
    public const string FireRatePerUnit = "FireRatePerUnit";
    public const string RangePerUnit = "RangePerUnit";
    public const string FirePowerPerUnit = "FirePowerPerUnit";

    /// <summary>The cart's base stats and what one buff unit is worth.</summary>
    public static readonly string[] CartStats =
    [
        BaseFireRate, BaseRange, BaseFirePower, BaseIncome, ProjectileSpeed, FireRatePerUnit, RangePerUnit, FirePowerPerUnit,
    ];

    /// <summary>
    /// All eleven names from here on are repeated in Sounds, which does not pick up a new one by
    /// itself.
    /// </summary>
    public const string LevelCompletedSound = "LevelCompletedSound";
    public const string SwordThrowSound = "SwordThrowSound";
    public const string CrystalBreakSound = "CrystalBreakSound";
    public const string SwordHitSound = "SwordHitSound";
    public const string CrystalCrackSound = "CrystalCrackSound";
    public const string GatePassPositiveSound = "GatePassPositiveSound";
    public const string GatePassNegativeSound = "GatePassNegativeSound";
    public const string ButtonSound = "ButtonSound";
    public const string LavaPouringLevelStartSound = "LavaPouringLevelStartSound";
    public const string BallSliceSound = "BallSliceSound";
    public const string ObstacleBumpSound = "ObstacleBumpSound";

    /// <summary>The shared sounds the game controller holds, and the cart's bump.</summary>
    public static readonly string[] Sounds =
    [
        LevelCompletedSound, SwordThrowSound, CrystalBreakSound, SwordHitSound, CrystalCrackSound,
        GatePassPositiveSound, GatePassNegativeSound, ButtonSound, LavaPouringLevelStartSound, BallSliceSound,
        ObstacleBumpSound,
    ];
}

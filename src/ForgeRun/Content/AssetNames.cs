/*
 * Keeps the lookup names of data assets in one place, so that code does not repeat the strings.
 * Each value has to equal the "name" field of an asset in the content files, and the compiler
 * cannot check that.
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
    /// Each constant from here to ObstacleBumpSound is also listed in Sounds. That array is written
    /// by hand, so a new sound constant is not part of it until it is added there too.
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

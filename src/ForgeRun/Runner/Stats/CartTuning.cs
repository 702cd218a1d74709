using ForgeRun.Content;
using ForgeRun.Core.Variables;

namespace ForgeRun.Runner.Stats;

/// <summary>
/// The cart's authored numbers: its base stats and what one unit of a gate's or an upgrade's buff is worth, read
/// from the data assets (content/assets/player.json), whose loader keeps each within its range.
/// </summary>
public sealed record CartTuning(
    float BaseFireRate,
    float BaseRange,
    float BaseFirePower,
    float BaseIncome,
    float ProjectileSpeed,
    float FireRatePerUnit,
    float RangePerUnit,
    float FirePowerPerUnit)
{
    /// <summary>The numbers the game was tuned with; tests that build a cart without content use them.</summary>
    public static readonly CartTuning Standard = new(4f, 20f, 1f, 1f, 20f, 0.25f, 0.4f, 0.1f);

    /// <summary>The loaded content's numbers.</summary>
    public static CartTuning FromAssets() => new(
        Value(AssetNames.BaseFireRate),
        Value(AssetNames.BaseRange),
        Value(AssetNames.BaseFirePower),
        Value(AssetNames.BaseIncome),
        Value(AssetNames.ProjectileSpeed),
        Value(AssetNames.FireRatePerUnit),
        Value(AssetNames.RangePerUnit),
        Value(AssetNames.FirePowerPerUnit));

    private static float Value(string name) => DataAssets.Get<FloatVariable>(name).Value;
}

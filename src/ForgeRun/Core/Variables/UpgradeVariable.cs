using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>
/// One purchasable upgrade: its name prefixes its two save keys, and its prices follow the explicit table while
/// it has entries, then grow by <see cref="increasePerLevel"/> plus <see cref="increaseOfIncrease"/> per level.
/// </summary>
public sealed class UpgradeVariable : DataAsset
{
    [JsonRequired] public string UpgradeName = "";

    /// <summary>Highest purchasable level; -1 for no limit.</summary>
    [JsonRequired] public int UpgradeMaxLevel;

    [JsonRequired] public float InitialPrice;

    /// <summary>Starting value of the amount key, written at first run.</summary>
    [JsonRequired] public float InitialValue;

    /// <summary>Added to the amount key on every purchase.</summary>
    [JsonRequired] public float valueIncreasePerLevel;

    [JsonRequired] public float[] upgradePrices = [];

    [JsonRequired] public float increasePerLevel;

    [JsonRequired] public float increaseOfIncrease;

    protected internal override void CheckRanges(RangeCheck check)
    {
        check.Field(nameof(UpgradeMaxLevel), UpgradeMaxLevel);
        check.Field(nameof(InitialPrice), InitialPrice);
        check.Field(nameof(InitialValue), InitialValue);
        check.Field(nameof(valueIncreasePerLevel), valueIncreasePerLevel);
        check.Field(nameof(upgradePrices), upgradePrices);
        check.Field(nameof(increasePerLevel), increasePerLevel);
        check.Field(nameof(increaseOfIncrease), increaseOfIncrease);
    }
}

using System.Globalization;
using ForgeRun.Content.Strings;
using ForgeRun.Core;
using ForgeRun.Runner.Stats;

namespace ForgeRun.Ui;

/// <summary>
/// What buying the next level of one of the runner's upgrades gives, in the words a card shows ("+0.25 fire rate"):
/// the buff units come from the cart's tuning, so the card says what the cart will really get.
/// </summary>
public static class UpgradeGain
{
    /// <summary>The gain of buying at <paramref name="level"/> (the stored level, 1 before any purchase); none for an upgrade the runner does not sell.</summary>
    public static string? Of(string upgradeName, int level, CartStats? cart) => upgradeName switch
    {
        Data.FireRate => GameStrings.Format(TextIds.GainFireRate, Number(cart?.FireRatePerUnit ?? CartTuning.Standard.FireRatePerUnit)),
        Data.Range => GameStrings.Format(TextIds.GainRange, Number(cart?.RangePerUnit ?? CartTuning.Standard.RangePerUnit)),
        // A coin pays its amount times the income level.
        Data.Income => GameStrings.Format(TextIds.GainIncome, (level + 1).ToString(CultureInfo.InvariantCulture)),
        Data.InitialLevel => GameStrings.Text(TextIds.GainMoldLevel),
        Data.LavaInitialLevel => GameStrings.Text(TextIds.GainLava),
        _ => null,
    };

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}

/*
 * Turns a data asset into the list of rows that the editor shows, checks and saves. A type switch
 * picks the rows, and each row carries a pair of delegates that read and write the asset directly,
 * so applying a row changes the shared asset at once. SetVariables asks for the list when it opens
 * an asset, then has every filled row checked before applying any of them.
 */
using ForgeRun.Content;
using ForgeRun.Core.Variables;
using Kiln.Ui;
using static ForgeRun.Ui.Developer.VariableField;

namespace ForgeRun.Ui.Developer;

/// <summary>The rows the editor shows for each kind of data asset, in row order; other kinds have none.</summary>
public static class VariableFields
{
    /// <summary>
    /// Only a hint: the row has no range, so any whole number passes and everything except 0 turns
    /// the flag on, 2 as well as 1.
    /// </summary>
    public const string BoolPlaceholder = "0 or 1";

    /// <summary>
    /// Builds a new list on each call; a kind with no case gets an empty one, which the editor
    /// shows as no rows.
    /// </summary>
    public static List<VariableField> For(DataAsset asset)
    {
        var fields = new List<VariableField>();
        switch (asset)
        {
            case IntListVariable list:
                fields.Add(Id(() => list.Id, v => list.Id = v));
                for (var i = 0; i < list.Value.Count; i++)
                {
                    // The loop variable is shared by every lambda made in the loop, so each row
                    // needs its own copy. With three values, lambdas using i would all see 3 after
                    // the loop and index past the end.
                    var index = i;
                    fields.Add(new("Value " + Show(i), InputKind.WholeNumber, nameof(list.Value), () => Show(list.Value[index]), t => list.Value[index] = ParseInt(t)));
                }
                break;
            case FloatListVariable list:
                fields.Add(Id(() => list.Id, v => list.Id = v));
                for (var i = 0; i < list.Value.Count; i++)
                {
                    var index = i;
                    fields.Add(new("Value " + Show(i), InputKind.DecimalNumber, nameof(list.Value), () => Show(list.Value[index]), t => list.Value[index] = ParseFloat(t)));
                }
                break;
            case BoolVariable flag:
                fields.Add(Id(() => flag.Id, v => flag.Id = v));
                // Starts empty: a tester types the new state, and leaving it blank keeps the old one.
                fields.Add(new("Value", InputKind.WholeNumber, null, () => "", t => flag.Value = ParseInt(t) != 0, BoolPlaceholder));
                break;
            case ClampVariable clamp:
                fields.Add(Id(() => clamp.Id, v => clamp.Id = v));
                // Each row is checked only against its own range; how the two limits relate is
                // left to the asset's CheckRanges, which SetVariables runs once all rows are
                // applied.
                fields.Add(Decimal("Max Value", nameof(clamp.MaxValue), () => clamp.MaxValue, v => clamp.MaxValue = v));
                fields.Add(Decimal("Min Value", nameof(clamp.MinValue), () => clamp.MinValue, v => clamp.MinValue = v));
                break;
            case FloatVariable number:
                fields.Add(Id(() => number.Id, v => number.Id = v));
                fields.Add(Decimal("Value", nameof(number.Value), () => number.Value, v => number.Value = v));
                break;
            case IntVariable number:
                fields.Add(Id(() => number.Id, v => number.Id = v));
                fields.Add(new("Value", InputKind.WholeNumber, nameof(number.Value), () => Show(number.Value), t => number.Value = ParseInt(t)));
                break;
            case StringVariable text:
                fields.Add(Id(() => text.Id, v => text.Id = v));
                fields.Add(new("Value", InputKind.Text, null, () => text.Value, t => text.Value = t));
                break;
            case UpgradeVariable upgrade:
                AddUpgrade(fields, upgrade);
                break;
        }
        return fields;
    }

    private static void AddUpgrade(List<VariableField> fields, UpgradeVariable upgrade)
    {
        fields.Add(new("Name", InputKind.Text, null, () => upgrade.UpgradeName, t => upgrade.UpgradeName = t));
        fields.Add(new("Upgrade Max Level", InputKind.WholeNumber, nameof(upgrade.UpgradeMaxLevel), () => Show(upgrade.UpgradeMaxLevel), t => upgrade.UpgradeMaxLevel = ParseInt(t)));
        fields.Add(Decimal("Initial Price", nameof(upgrade.InitialPrice), () => upgrade.InitialPrice, v => upgrade.InitialPrice = v));
        fields.Add(Decimal("Initial Value", nameof(upgrade.InitialValue), () => upgrade.InitialValue, v => upgrade.InitialValue = v));
        fields.Add(Decimal("Increase Per Level", nameof(upgrade.increasePerLevel), () => upgrade.increasePerLevel, v => upgrade.increasePerLevel = v));
        fields.Add(Decimal("Increase Of Increase", nameof(upgrade.increaseOfIncrease), () => upgrade.increaseOfIncrease, v => upgrade.increaseOfIncrease = v));
        // One row per price in the array as it is now, labelled from "Value 0"; all of them share
        // one range field.
        for (var i = 0; i < upgrade.upgradePrices.Length; i++)
        {
            var index = i;
            fields.Add(Decimal("Value " + Show(i), nameof(upgrade.upgradePrices), () => upgrade.upgradePrices[index], v => upgrade.upgradePrices[index] = v));
        }
    }

    private static VariableField Id(Func<int> get, Action<int> set) =>
        new("ID", InputKind.WholeNumber, "Id", () => Show(get()), t => set(ParseInt(t)));

    /// <summary>
    /// Wraps float accessors as text ones. Show and ParseFloat both use the invariant culture, so
    /// 1.5 is shown and read back as 1.5 under any system language.
    /// </summary>
    private static VariableField Decimal(string label, string rangeField, Func<float> get, Action<float> set) =>
        new(label, InputKind.DecimalNumber, rangeField, () => Show(get()), t => set(ParseFloat(t)));
}

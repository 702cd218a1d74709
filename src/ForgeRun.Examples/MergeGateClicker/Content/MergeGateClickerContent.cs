using ForgeRun.Content;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeGateClicker.Content;

/// <summary>The merge gate clicker's assets, read beside the runner's: the add button's prices, the start currency and what a placed gate earns.</summary>
public static class MergeGateClickerContent
{
    public const string FolderName = "merge-gate-clicker";
    public const string GateUpgrade = "Gate";
    public const string StartCurrency = "MergeGateClickerStartCurrency";
    public const string GatePay = "MergeGateClickerGatePay";

    /// <summary>This game's assets that keep a narrower range than their kind's; its check on load and its schema use them.</summary>
    public static readonly NamedRange[] Ranges =
    [
        new(StartCurrency, "Value", ContentRanges.Amounts),
        new(GatePay, "Value", ContentRanges.Amounts),
    ];

    /// <summary>Loads the runner's content and then this game's; a bad file throws <see cref="ContentException"/>.</summary>
    public static void Load(string contentFolder)
    {
        ContentRanges.Narrow(Ranges);
        var display = TemplateContent.LoadAssets(contentFolder, FolderName);
        TemplateContent.Require<UpgradeVariable>(GateUpgrade, display);
        TemplateContent.Require<FloatVariable>(StartCurrency, display);
        TemplateContent.Require<IntListVariable>(GatePay, display);
        TemplateContent.RequireOnePerLevel(GatePay, GateModels.Levels, $"{display}/{FolderName}.json", "gate");
    }
}

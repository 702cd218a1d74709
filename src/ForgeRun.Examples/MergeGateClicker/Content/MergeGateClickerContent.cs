/*
 * Loads the shared game assets and then this template's own folder, and checks that the upgrade,
 * start currency and pay list it depends on are there. MergeGateClickerGame runs it before the
 * scene is built, because the scene reads these assets by the names held here.
 */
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

    public static void Load(string contentFolder)
    {
        GameContent.Load(contentFolder);
        var display = $"{GameContent.FolderName}/{FolderName}/{GameContent.AssetsFolderName}";
        AssetLoader.LoadFolder(Path.Combine(contentFolder, FolderName, GameContent.AssetsFolderName), display);
        TemplateContent.Require<UpgradeVariable>(GateUpgrade, display);
        TemplateContent.Require<FloatVariable>(StartCurrency, display);
        TemplateContent.Require<IntListVariable>(GatePay, display);
        var pay = DataAssets.Get<IntListVariable>(GatePay).Value;
        // The list must hold one amount for each of the five levels, so four or six entries stop
        // the load with an error that names the asset and the count found.
        if (pay.Count != GateModels.Levels)
        {
            throw new ContentException($"{display}/{FolderName}.json", $"$.assets[name={GatePay}].Value", $"expected one amount per gate level ({GateModels.Levels}), found {pay.Count}");
        }
    }
}

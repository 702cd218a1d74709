using ForgeRun.Content;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.Shared;
using Kiln.Schemas;

namespace ForgeRun.Examples.MergeClicker.Content;

/// <summary>The merge clicker's assets, read beside the runner's: the two buttons' prices, the start currency, the bounce time and the coins per bounce.</summary>
public static class MergeClickerContent
{
    public const string FolderName = "merge-clicker";
    public const string BallUpgrade = "Ball";
    public const string MergeUpgrade = "Merge";
    public const string StartCurrency = "MergeClickerStartCurrency";
    public const string GameSpeed = "MergeClickerGameSpeed";
    public const string BouncePay = "MergeClickerBouncePay";

    /// <summary>This game's assets that keep a narrower range than their kind's; its check on load and its schema use them.</summary>
    public static readonly NamedRange[] Ranges =
    [
        // Seconds per bounce: at 0 a ball would bounce without end in no time.
        new(GameSpeed, "Value", new ValueRange(0.1, 10)),
        new(StartCurrency, "Value", ContentRanges.Amounts),
        new(BouncePay, "Value", ContentRanges.Amounts),
    ];

    /// <summary>Loads the runner's content and then this game's; a bad file throws <see cref="ContentException"/>.</summary>
    public static void Load(string contentFolder)
    {
        ContentRanges.Narrow(Ranges);
        var display = TemplateContent.LoadAssets(contentFolder, FolderName);
        TemplateContent.Require<UpgradeVariable>(BallUpgrade, display);
        TemplateContent.Require<UpgradeVariable>(MergeUpgrade, display);
        TemplateContent.Require<FloatVariable>(StartCurrency, display);
        TemplateContent.Require<FloatVariable>(GameSpeed, display);
        TemplateContent.Require<IntListVariable>(BouncePay, display);
        TemplateContent.RequireOnePerLevel(BouncePay, BallController.Levels, $"{display}/{FolderName}.json", "ball");
    }

    public static UpgradeVariable[] Buttons() =>
        [DataAssets.Get<UpgradeVariable>(BallUpgrade), DataAssets.Get<UpgradeVariable>(MergeUpgrade)];
}

using ForgeRun.Content;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.Shared;
using Kiln.Schemas;

namespace ForgeRun.Examples.MergeRunner.Content;

/// <summary>
/// The merge runner's own content, read beside the runner's: its assets (the two add buttons' prices, the start
/// currency, the run speed and the road's limits) and its runs.
/// </summary>
public static class MergeRunnerContent
{
    public const string FolderName = "merge-runner";
    public const string SwordUpgrade = "Sword";
    public const string ShieldUpgrade = "Shield";
    public const string StartCurrency = "MergeRunnerStartCurrency";
    public const string Speed = "MergeRunnerSpeed";
    public const string Limits = "MergeRunnerLimits";

    private static IReadOnlyList<RunLayout> runs = [];

    public static IReadOnlyList<RunLayout> Runs => runs;

    /// <summary>This game's assets that keep a narrower range than their kind's; its check on load and its schema use them.</summary>
    public static readonly NamedRange[] Ranges =
    [
        // Units per second, as the runner's own speed: below 1 a run never ends.
        new(Speed, "Value", new ValueRange(1, 50)),
        new(StartCurrency, "Value", ContentRanges.Amounts),
        // The runner steers within the track.
        new(Limits, nameof(ClampVariable.MaxValue), RunLayoutReader.AcrossTrack),
        new(Limits, nameof(ClampVariable.MinValue), RunLayoutReader.AcrossTrack),
    ];

    /// <summary>Loads the runner's content and then this game's; a bad file throws <see cref="ContentException"/>.</summary>
    public static void Load(string contentFolder)
    {
        ContentRanges.Narrow(Ranges);
        var assets = TemplateContent.LoadAssets(contentFolder, FolderName);
        var folder = Path.Combine(contentFolder, FolderName);
        var display = $"{GameContent.FolderName}/{FolderName}";
        TemplateContent.Require<UpgradeVariable>(SwordUpgrade, assets);
        TemplateContent.Require<UpgradeVariable>(ShieldUpgrade, assets);
        TemplateContent.Require<FloatVariable>(StartCurrency, assets);
        TemplateContent.Require<FloatVariable>(Speed, assets);
        TemplateContent.Require<ClampVariable>(Limits, assets);
        var runsFile = Path.Combine(folder, RunLayoutReader.FileName);
        if (!File.Exists(runsFile))
        {
            throw new ContentException($"{display}/{RunLayoutReader.FileName} is missing: the merge runner has no runs to play");
        }
        runs = RunLayoutReader.Read(File.ReadAllBytes(runsFile), $"{display}/{RunLayoutReader.FileName}");
    }

    /// <summary>The run of a level: the runs in file order, then again from the first.</summary>
    public static RunLayout RunFor(int level) => runs[(Math.Max(level, 1) - 1) % runs.Count];

    public static UpgradeVariable[] AddButtons() =>
        [DataAssets.Get<UpgradeVariable>(SwordUpgrade), DataAssets.Get<UpgradeVariable>(ShieldUpgrade)];
}

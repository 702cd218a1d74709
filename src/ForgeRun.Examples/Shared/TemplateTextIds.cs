/*
 * Holds compile-time constants whose values pair a game's prefix with a text's own name, so the
 * compiler catches a misspelt constant but not a key that differs from the strings files.
 */
namespace ForgeRun.Examples.Shared;

/// <summary>The ids of the template games' own texts in the strings files.</summary>
public static class TemplateTextIds
{
    public const string MergeRunnerHint = "mergeRunner.hint";
    public const string MergeRunnerRun = "mergeRunner.run";
    public const string MergeRunnerEquip = "mergeRunner.equip";
    public const string MergeGateClickerTip = "mergeGateClicker.tip";
    public const string MergeGateClickerHint = "mergeGateClicker.hint";
    public const string MergeClickerTip = "mergeClicker.tip";
    public const string MergeClickerHint = "mergeClicker.hint";
    public const string MergeClickerBoost = "mergeClicker.boost";
    /// <summary>
    /// Camel case joins words within a part; the dot only separates prefix from text name.
    /// </summary>
    public const string ArcadeIdleWalkHint = "arcadeIdle.walkHint";
    public const string ArcadeIdleMax = "arcadeIdle.max";
}

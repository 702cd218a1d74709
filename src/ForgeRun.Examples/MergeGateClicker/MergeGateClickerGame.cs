/*
 * Bundles the merge gate clicker's command-line name, description, scene builder, content loader
 * and bot installer into the one entry the program starts it from.
 */
using ForgeRun.Content;
using ForgeRun.Examples.MergeGateClicker.Autoplay;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The merge gate clicker template as the program starts it: <c>--game merge-gate-clicker</c>.</summary>
public static class MergeGateClickerGame
{
    public const string Name = "merge-gate-clicker";

    /// <summary>
    /// The loader is a lambda, so the default content folder is looked up when the entry calls it,
    /// not when this field is initialised.
    /// </summary>
    public static readonly GameEntry Entry = TemplateGame.Entry(
        Name,
        "the merge gate clicker template: buy gates into a grid, drag two equal ones together to merge them (up to level 5) and put the best on the road, where they earn",
        MergeGateClickerScene.Name,
        MergeGateClickerScene.Build,
        () => MergeGateClickerContent.Load(GameContent.DefaultFolder),
        MergeGateClickerPilot.Installer);
}

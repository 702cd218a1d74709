/*
 * Bundles the scene's name and builder, the content loader and the autoplay installer into the
 * single entry that starts this template.
 */
using ForgeRun.Content;
using ForgeRun.Examples.MergeClicker.Autoplay;
using ForgeRun.Examples.MergeClicker.Content;
using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>The merge clicker template as the program starts it: <c>--game merge-clicker</c>.</summary>
public static class MergeClickerGame
{
    public const string Name = "merge-clicker";

    /// <summary>
    /// The loader is a lambda, so GameContent.Folder is read when it runs, not when this field is
    /// initialised.
    /// </summary>
    public static readonly GameEntry Entry = TemplateGame.Entry(
        Name,
        "the merge clicker template: buy bouncing balls, merge two equal ones into the next level, tap to make them all bounce twice as fast",
        MergeClickerScene.Name,
        MergeClickerScene.Build,
        () => MergeClickerContent.Load(GameContent.Folder),
        MergeClickerPilot.Installer);
}

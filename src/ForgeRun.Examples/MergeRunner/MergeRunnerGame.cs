/*
 * Describes the game to the launcher: its name, summary, scene, content loader and autoplay
 * installer. Content loading is wrapped in a lambda, so the folder is looked up and read when the
 * loader is called, not when Entry is initialised.
 */
using ForgeRun.Content;
using ForgeRun.Examples.MergeRunner.Autoplay;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The merge runner template as the program starts it: <c>--game merge-runner</c>.</summary>
public static class MergeRunnerGame
{
    public const string Name = "merge-runner";

    public static readonly GameEntry Entry = TemplateGame.Entry(
        Name,
        "the merge runner template: buy and merge swords and shields on a grid, equip the best, then run the track past obstacles",
        MergeRunnerScene.Name,
        MergeRunnerScene.Build,
        () => MergeRunnerContent.Load(GameContent.Folder),
        MergeRunnerPilot.Installer);
}

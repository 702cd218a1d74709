/*
 * Describes the merge runner to the program as one GameEntry: its name, start scene, autoplay
 * switches and preparation. Prepare must run before the start scene is loaded, since it registers
 * the builder under the name StartScene refers to.
 */
using ForgeRun.Content;
using ForgeRun.Examples.MergeRunner.Autoplay;
using ForgeRun.Examples.MergeRunner.Content;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The merge runner template as the program starts it: <c>--game merge-runner</c>.</summary>
public static class MergeRunnerGame
{
    public const string Name = "merge-runner";

    public static readonly GameEntry Entry = new()
    {
        Name = Name,
        Summary = "the merge runner template: buy and merge swords and shields on a grid, equip the best, then run the track past obstacles",
        Prepare = Prepare,
        StartScene = MergeRunnerScene.Name,
        EnableAutoplay = MergeRunnerPilot.Installer.Enable,
        DisableAutoplay = MergeRunnerPilot.Installer.Disable,
        DataSubfolder = Name,
    };

    private static void Prepare()
    {
        // MergeRunnerScene.Build takes its run, add buttons and start currency from this content.
        MergeRunnerContent.Load(GameContent.Folder);
        SceneLoader.Register(MergeRunnerScene.Name, MergeRunnerScene.Build);
    }
}

/*
 * Describes the merge clicker to the program as a GameEntry. Prepare has to run before the start
 * scene loads, since it registers that scene and loads the assets its builder reads.
 */
using ForgeRun.Content;
using ForgeRun.Examples.MergeClicker.Autoplay;
using ForgeRun.Examples.MergeClicker.Content;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>The merge clicker template as the program starts it: <c>--game merge-clicker</c>.</summary>
public static class MergeClickerGame
{
    public const string Name = "merge-clicker";

    public static readonly GameEntry Entry = new()
    {
        Name = Name,
        Summary = "the merge clicker template: buy bouncing balls, merge two equal ones into the next level, tap to make them all bounce twice as fast",
        Prepare = Prepare,
        StartScene = MergeClickerScene.Name,
        EnableAutoplay = MergeClickerPilot.Installer.Enable,
        DisableAutoplay = MergeClickerPilot.Installer.Disable,
        DataSubfolder = Name,
    };

    private static void Prepare()
    {
        // Comes first, so a content error throws before the scene is registered.
        MergeClickerContent.Load(GameContent.Folder);
        SceneLoader.Register(MergeClickerScene.Name, MergeClickerScene.Build);
    }
}

/*
 * Describes the template to the program: its name, start scene, data subfolder, autoplay switches
 * and the preparation to run first. Prepare loads the content and registers the scene builder
 * under the name that StartScene asks for.
 */
using ForgeRun.Content;
using ForgeRun.Examples.MergeGateClicker.Autoplay;
using ForgeRun.Examples.MergeGateClicker.Content;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The merge gate clicker template as the program starts it: <c>--game merge-gate-clicker</c>.</summary>
public static class MergeGateClickerGame
{
    public const string Name = "merge-gate-clicker";

    public static readonly GameEntry Entry = new()
    {
        Name = Name,
        Summary = "the merge gate clicker template: buy gates into a grid, drag two equal ones together to merge them (up to level 5) and put the best on the road, where they earn",
        Prepare = Prepare,
        StartScene = MergeGateClickerScene.Name,
        EnableAutoplay = MergeGateClickerPilot.Installer.Enable,
        DisableAutoplay = MergeGateClickerPilot.Installer.Disable,
        DataSubfolder = Name,
    };

    /// <summary>
    /// Content is loaded before the scene is registered, because building the scene reads the
    /// upgrade, currency and pay assets.
    /// </summary>
    private static void Prepare()
    {
        MergeGateClickerContent.Load(GameContent.DefaultFolder);
        SceneLoader.Register(MergeGateClickerScene.Name, MergeGateClickerScene.Build);
    }
}

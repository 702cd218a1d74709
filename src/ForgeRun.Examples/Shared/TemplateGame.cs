using ForgeRun.Autoplay;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// How a template game is started: its name is also the folder it keeps its data in, its content is read before
/// its one scene is registered, and its bot is put into every load of that scene.
/// </summary>
public static class TemplateGame
{
    public static GameEntry Entry(string name, string summary, string scene, Action<Scene> buildScene, Action loadContent, PilotInstaller bot) => new()
    {
        Name = name,
        Summary = summary,
        Prepare = () =>
        {
            loadContent();
            SceneLoader.Register(scene, buildScene);
        },
        StartScene = scene,
        EnableAutoplay = bot.Enable,
        DisableAutoplay = bot.Disable,
        DataSubfolder = name,
    };
}

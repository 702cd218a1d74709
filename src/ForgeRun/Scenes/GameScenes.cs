using ForgeRun.Scenes.Demo;
using Kiln.Scenes;

namespace ForgeRun.Scenes;

/// <summary>Registers every scene the game can load by name.</summary>
public static class GameScenes
{
    public const string DefaultScene = DemoScene.Name;

    public static void RegisterAll()
    {
        SceneManager.Register(DemoScene.Name, DemoScene.Build);
    }
}

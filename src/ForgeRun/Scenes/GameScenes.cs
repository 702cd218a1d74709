using ForgeRun.Scenes.LevelBase;
using ForgeRun.Scenes.Loading;
using Kiln.Scenes;

namespace ForgeRun.Scenes;

/// <summary>Registers every scene the game can load by name.</summary>
public static class GameScenes
{
    public const string DefaultScene = LoadingScene.Name;

    public static void RegisterAll()
    {
        SceneLoader.Register(LoadingScene.Name, LoadingScene.Build);
        SceneLoader.Register(LevelBaseScene.Name, LevelBaseScene.Build);
    }
}

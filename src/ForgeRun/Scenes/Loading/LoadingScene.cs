using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Levels;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Scenes.Loading;

/// <summary>The first scene: it lives for one frame and hands over to "Level Base".</summary>
public static class LoadingScene
{
    public const string Name = SceneNames.Loading;

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        new SceneObject("Level Controller").Add<LevelController>();

        // The level layouts are built during this frame, so the first level's frame only clones one of them.
        LevelLibrary.Shared(GameContent.Folder);
    }
}

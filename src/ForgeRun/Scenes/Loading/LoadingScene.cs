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

        // The layout the first level places is built during this frame, so that level's frame only clones it.
        LevelLibrary.Shared(GameContent.Folder).BuildFirstLayouts();
    }
}

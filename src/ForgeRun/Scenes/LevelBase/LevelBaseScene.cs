using System.Numerics;
using ForgeRun.Core;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Scenes.LevelBase;

/// <summary>
/// The gameplay scene every level is played in: camera, light and the game's central components. The stored
/// level number decides the content that the level manager places when the scene loads.
/// </summary>
public static class LevelBaseScene
{
    public const string Name = SceneNames.LevelBase;

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 9f, -11f);
        camera.Transform.EulerAngles = new Vector3(28f, 0f, 0f);

        var light = new SceneObject("Directional Light");
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
    }
}

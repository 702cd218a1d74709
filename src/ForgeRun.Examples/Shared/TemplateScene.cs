using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>What every template scene starts with: the main camera and the sun.</summary>
public static class TemplateScene
{
    /// <summary>The main camera at <paramref name="position"/>; the caller turns it.</summary>
    public static Camera MainCamera(float fieldOfView, Vector3 position)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        var lens = camera.Add<Camera>();
        lens.FieldOfView = fieldOfView;
        camera.Transform.Position = position;
        return lens;
    }

    /// <summary>The directional light, turned to <paramref name="eulerAngles"/>.</summary>
    public static void Sun(Vector3 eulerAngles)
    {
        var light = new SceneObject("Directional Light");
        light.Add<Light>();
        light.Transform.EulerAngles = eulerAngles;
    }
}

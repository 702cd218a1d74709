using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle;

/// <summary>The arcade idle map, seen from above at an angle.</summary>
public static class ArcadeIdleScene
{
    public const string Name = "Arcade Idle";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        camera.Add<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 18f, -14f);
        camera.Transform.EulerAngles = new Vector3(52f, 0f, 0f);

        var light = new SceneObject("Directional Light");
        light.Add<Light>();
        light.Transform.EulerAngles = new Vector3(55f, -30f, 0f);

        var ground = new SceneObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(16f, 1f, 24f);
        var renderer = ground.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = new Material("Grass", Color.FromHex("#7CCB5B"));
    }
}

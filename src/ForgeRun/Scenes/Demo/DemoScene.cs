/*
 * Creates the demo's objects in code, with Build as the entry point that SceneLoader is given
 * under Name. Box and Shape turn a position, size and material into a rendered object, and
 * BuildCart groups several of them under one parent. Build passes the finished cart and camera on
 * to other demo builders, so those calls must follow the creation of what they take.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Scenes.Demo;

/// <summary>
/// A small showcase of the engine: a road, a cart driving down it, a few spinning blocks, a camera and a light.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Static, so one instance serves each stripe or wheel and is used again when Build runs again.
    /// </summary>
    private static readonly Material Road = new("Road", Color.FromHex("#3B3F4A"));
    private static readonly Material Stripe = new("Stripe", Color.FromHex("#F2F2F2"));
    private static readonly Material Grass = new("Grass", Color.FromHex("#6CCB5F"));
    private static readonly Material CartBody = new("Cart", Color.FromHex("#C8643B"));
    private static readonly Material Wheel = new("Wheel", Color.FromHex("#2A2A2A"));
    private static readonly Material Lava = new("Lava", Color.FromHex("#FF7A1A"));

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        camera.Add<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 9f, -11f);
        camera.Transform.EulerAngles = new Vector3(28f, 0f, 0f);

        var sun = new SceneObject("Sun");
        sun.Add<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        // With a unit cube the heights stack without overlap: the ground's top is at -0.6 + 0.5 =
        // -0.1, the road fills -0.1 to 0, and the stripes lie from 0 to 0.02.
        Box("Ground", new Vector3(0f, -0.6f, 60f), new Vector3(80f, 1f, 200f), Grass);
        Box("Road", new Vector3(0f, -0.05f, 60f), new Vector3(8f, 0.1f, 200f), Road);
        // z runs from -10 to 158, giving 29 stripes 2.5 long with gaps of 3.5; the road ends at
        // 160.
        for (var z = -10; z < 160; z += 6)
        {
            Box("Stripe", new Vector3(0f, 0.01f, z), new Vector3(0.25f, 0.02f, 2.5f), Stripe);
        }

        var cart = BuildCart();
        DemoMotion.Build(cart, camera);
        DemoPhysics.Build(cart);

        Color[] blockColors = [Color.FromHex("#4FC3F7"), Color.FromHex("#FFD54F"), Color.FromHex("#BA68C8"), Color.FromHex("#81C784")];
        for (var i = 0; i < 8; i++)
        {
            // Even blocks stand left and odd ones right, 7 apart, and colours repeat after four:
            // block 5 is at x = 2.2, z = 47, in colour 1, turning at 90 degrees per second.
            var block = Box($"Block {i}", new Vector3(i % 2 == 0 ? -2.2f : 2.2f, 0.8f, 12f + i * 7f), new Vector3(1.2f, 1.2f, 1.2f), new Material($"Block {i}", blockColors[i % blockColors.Length]));
            block.Add<DemoSpinner>().DegreesPerSecond = 40f + i * 10f;
        }

        DemoUi.Build();
        DemoPresentation.Build(scene);
    }

    private static SceneObject BuildCart()
    {
        var cart = new SceneObject("Cart");
        var body = Box("Body", new Vector3(0f, 0.75f, 0f), new Vector3(2f, 0.8f, 2.6f), CartBody);
        // With keepWorldPose false, the position set by Box counts as an offset from the cart.
        body.Transform.Reparent(cart.Transform, keepWorldPose: false);
        var bucket = Shape("Lava", Primitives.Cylinder, new Vector3(0f, 1.4f, -0.3f), new Vector3(1.1f, 0.25f, 1.1f), Lava);
        bucket.Transform.Reparent(cart.Transform, keepWorldPose: false);
        foreach (var (x, z) in new[] { (-1.05f, -0.85f), (1.05f, -0.85f), (-1.05f, 0.85f), (1.05f, 0.85f) })
        {
            var wheel = Shape("Wheel", Primitives.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.15f, 0.8f), Wheel);
            // The cylinder is thin along Y, so this turn lays its axis across the cart.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            wheel.Transform.Reparent(cart.Transform, keepWorldPose: false);
        }
        return cart;
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size, Material material) =>
        Shape(name, Primitives.Cube, position, size, material);

    private static SceneObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}

using System.Numerics;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Scenes.Demo;

/// <summary>
/// The physics part of the demo: the cart gets a solid collider and a kinematic body, a block by the road bursts
/// into debris that falls on the road, and a pad across the road lights up while something is on it.
/// </summary>
public static class DemoPhysics
{
    private static readonly Material BlockMaterial = new("Burst Block", Color.FromHex("#E05A47"));

    public static void Build(SceneObject cart)
    {
        var cartBox = cart.Add<BoxCollider>();
        cartBox.Center = new Vector3(0f, 0.75f, 0f);
        cartBox.Size = new Vector3(2f, 0.8f, 2.6f);
        cart.Add<Rigidbody>().IsKinematic = true;

        // Road and grass are flat at y = 0 on top; one static box carries whatever lands.
        var ground = new SceneObject("Ground Collider");
        ground.Transform.Position = new Vector3(0f, -0.5f, 60f);
        ground.Add<BoxCollider>().Size = new Vector3(80f, 1f, 200f);

        var block = new SceneObject("Burst Block");
        block.Transform.Position = new Vector3(-3f, 0.6f, 20f);
        block.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        var renderer = block.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = BlockMaterial;
        block.Add<BoxCollider>();
        block.Add<DemoDebrisBurst>();

        var pad = new SceneObject("Sensor Pad");
        pad.Transform.Position = new Vector3(0f, 1f, 30f);
        var volume = pad.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(7.6f, 2f, 2.5f);
        var plate = new SceneObject("Sensor Plate");
        plate.Transform.Reparent(pad.Transform, keepWorldPose: false);
        plate.Transform.LocalPosition = new Vector3(0f, -0.97f, 0f);
        plate.Transform.LocalScale = new Vector3(7.6f, 0.04f, 2.5f);
        var plateRenderer = plate.Add<MeshRenderer>();
        plateRenderer.Mesh = Primitives.Cube;
        pad.Add<DemoTriggerGlow>().Plate = plateRenderer;
    }
}

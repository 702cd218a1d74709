using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Drives the demo cart down the road, weaving between the lanes, and keeps the camera behind it.</summary>
public sealed class DemoCartDriver : Component
{
    public float Speed = 8f;
    public float RoadLength = 140f;
    private float distance;

    protected override void Update()
    {
        distance = (distance + Speed * Time.DeltaTime) % RoadLength;
        var x = MathF.Sin(distance * 0.15f) * 2.2f;
        Transform.Position = new Vector3(x, 0f, distance);
        if (Camera.Main is { } camera)
        {
            camera.Transform.Position = new Vector3(x * 0.5f, 9f, distance - 11f);
        }
    }
}

using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Content.Levels;

/// <summary>Turns its object about the world up axis; makes pickups catch the eye.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 180f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.Delta * (MathF.PI / 180f));
        Transform.LocalRotation = turn * Transform.LocalRotation;
    }
}

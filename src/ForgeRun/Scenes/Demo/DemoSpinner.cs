/*
 * Turns its object by a step scaled to the frame time.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class DemoSpinner : Component
{
    public float DegreesPerSecond = 45f;

    /// <summary>
    /// Multiplying from the left turns about the parent's Y axis, even for a tilted object.
    /// </summary>
    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.Delta * MathF.PI / 180f) * Transform.LocalRotation;
}

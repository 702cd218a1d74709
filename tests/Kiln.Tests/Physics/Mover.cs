using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Tests.Physics;

/// <summary>Moves its transform by code at a fixed velocity, once per physics step, as a tween or a script would.</summary>
public sealed class Mover : Component
{
    public Vector3 Velocity;

    protected internal override void FixedStep() => Transform.Position += Velocity * Time.StepLength;
}

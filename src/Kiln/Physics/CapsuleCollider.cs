/*
 * Keeps a capsule's sizes as they were set and hands Jitter cleaned ones. The setters only store a
 * value and raise ParametersChanged; a later sync copies the sizes into the existing shape through
 * ApplyParameters and turns it by ShapeBasis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Kiln.Mathematics;

namespace Kiln.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) around <see cref="Collider.Center"/>,
/// lying along its local <see cref="Axis"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Axis axis = Axis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ParametersChanged = true;
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ParametersChanged = true;
        }
    }

    public Axis Axis
    {
        get => axis;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule lies along X, Y or Z");
            }
            axis = value;
            // The axis alters only the placement, but this flag queues the sync that reads
            // ShapeBasis again.
            ParametersChanged = true;
        }
    }

    // Jitter's capsule lies along Y.
    internal override Matrix4x4 ShapeBasis => axis switch
    {
        Axis.X => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
        Axis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };

    internal override RigidBodyShape CreateInnerShape() => new CapsuleShape(SafeRadius, Length);

    internal override void ApplyParameters(RigidBodyShape inner)
    {
        var capsule = (CapsuleShape)inner;
        capsule.Radius = SafeRadius;
        capsule.Length = Length;
    }

    /// <summary>
    /// A negative radius counts as positive, and zero becomes a sliver.
    /// </summary>
    private float SafeRadius => MathF.Max(MathF.Abs(radius), 1e-4f);

    /// <summary>
    /// Jitter's length leaves out the caps, so height 2 with radius 0.5 gives 1. A height under the
    /// diameter gives 0, a sphere.
    /// </summary>
    private float Length => MathF.Max(0f, MathF.Abs(height) - 2f * SafeRadius);
}

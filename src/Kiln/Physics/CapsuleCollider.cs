using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kiln.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) around <see cref="Collider.Center"/>,
/// lying along the local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the direction is 0 (X), 1 (Y) or 2 (Z)");
            }
            direction = value;
            ParametersChanged = true;
        }
    }

    // Jitter's capsule lies along Y.
    internal override Matrix4x4 ShapeBasis => direction switch
    {
        0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
        2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };

    internal override RigidBodyShape CreateInnerShape() => new CapsuleShape(SafeRadius, Length);

    internal override void ApplyParameters(RigidBodyShape inner)
    {
        var capsule = (CapsuleShape)inner;
        capsule.Radius = SafeRadius;
        capsule.Length = Length;
    }

    private float SafeRadius => MathF.Max(MathF.Abs(radius), 1e-4f);

    private float Length => MathF.Max(0f, MathF.Abs(height) - 2f * SafeRadius);
}

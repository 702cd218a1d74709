using Jitter2.Collision.Shapes;

namespace Kiln.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ParametersChanged = true;
        }
    }

    internal override RigidBodyShape CreateInnerShape() => new SphereShape(MathF.Max(MathF.Abs(radius), 1e-4f));

    internal override void ApplyParameters(RigidBodyShape inner) => ((SphereShape)inner).Radius = MathF.Max(MathF.Abs(radius), 1e-4f);
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kiln.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ParametersChanged = true;
        }
    }

    internal override RigidBodyShape CreateInnerShape() => new BoxShape(Safe(size));

    internal override void ApplyParameters(RigidBodyShape inner) => ((BoxShape)inner).Size = Safe(size);

    // Jitter refuses flat boxes; a gate squashed to nothing keeps a sliver.
    private static JVector Safe(Vector3 s) => new(MathF.Max(MathF.Abs(s.X), 1e-4f), MathF.Max(MathF.Abs(s.Y), 1e-4f), MathF.Max(MathF.Abs(s.Z), 1e-4f));
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kiln.Physics;

/// <summary>
/// A collider's geometry as Jitter sees it: the plain shape in the collider's own units, placed, turned and scaled
/// into the frame of the body that carries it.
/// </summary>
internal sealed class ColliderShape(RigidBodyShape inner, Collider owner) : TransformedShape(inner, JVector.Zero)
{
    public Collider Owner { get; } = owner;

    /// <summary>Its leaf in the physics tree.</summary>
    public int TreeNode => ((IDynamicTreeProxy)this).NodePtr;
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kiln.Physics;

/// <summary>Keeps triggers and layer pairs that the matrix forbids out of the solver.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    public static readonly ContactFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && Solid(a.Owner, b.Owner);

    // The broad phase keeps pairs it once accepted; asking again here catches triggers and layers changed since.
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is ColliderShape a && shapeB is ColliderShape b && Solid(a.Owner, b.Owner);

    private static bool Solid(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && LayerMatrix.Collides(a.SceneObject.Layer, b.SceneObject.Layer);
}

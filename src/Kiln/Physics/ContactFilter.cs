using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kiln.Physics;

/// <summary>
/// Keeps triggers and layer pairs that the matrix forbids out of the solver. The tree asks <see cref="MayTouch"/>
/// once, when two boxes first meet, so pairs that can never touch are never made; the two later checks catch a
/// collider that became a trigger or changed layers while its pair was kept.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    public static readonly ContactFilter Instance = new();

    public static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreeFilter = MayTouch;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && Solid(a.Owner, b.Owner);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is ColliderShape a && shapeB is ColliderShape b && Solid(a.Owner, b.Owner);

    /// <summary>
    /// Whether two shapes could ever push each other: not on one body, not both static (static shapes stay static),
    /// neither a trigger, and on layers that meet.
    /// </summary>
    public static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b
        && a.RigidBody is { } bodyA && b.RigidBody is { } bodyB && bodyA != bodyB
        && (bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static)
        && Solid(a.Owner, b.Owner);

    private static bool Solid(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && LayerMatrix.Collides(a.SceneObject.Layer, b.SceneObject.Layer);
}

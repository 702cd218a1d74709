using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>
/// Base of every collider shape. A trigger reports contacts instead of blocking. A collider without a rigid body
/// is static, but it follows its transform when that moves.
/// </summary>
public abstract class Collider : Component, IPoseWatcher
{
    private bool isTrigger;
    private Vector3 center;

    // Run-time state, never copied by Clone.
    [NonSerialized] internal ColliderShape? Shape;
    [NonSerialized] internal RigidBody? OwnBody;
    [NonSerialized] internal RestingProxy? Resting;
    [NonSerialized] internal Rigidbody? Host;
    [NonSerialized] internal int Id;
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] internal int Epoch;
    [NonSerialized] internal int CarriedIndex = -1;
    [NonSerialized] internal bool IsPending;
    [NonSerialized] internal bool IsSettling;
    [NonSerialized] internal bool HasPrevious;
    [NonSerialized] internal bool RulesChanged;
    [NonSerialized] private bool parametersChanged;
    [NonSerialized] private bool geometryChanged;
    [NonSerialized] private IPoseWatcher? nextPoseWatcher;
    [NonSerialized] internal JVector PreviousPosition;
    [NonSerialized] internal JBoundingBox PreviousBox;
    [NonSerialized] internal JBoundingBox CurrentBox;
    [NonSerialized] internal JBoundingBox SweptBox;

    private protected Collider()
    {
    }

    /// <summary>A size or centre changed: the shape takes it at the next sync.</summary>
    internal bool ParametersChanged
    {
        get => parametersChanged;
        set
        {
            parametersChanged = value;
            if (value)
            {
                PhysicsSimulation.MarkPending(this);
            }
        }
    }

    /// <summary>The geometry itself changed: the shape is made again at the next sync.</summary>
    internal bool GeometryChanged
    {
        get => geometryChanged;
        set
        {
            geometryChanged = value;
            if (value)
            {
                PhysicsSimulation.MarkPending(this);
            }
        }
    }

    IPoseWatcher? IPoseWatcher.NextPoseWatcher
    {
        get => nextPoseWatcher;
        set => nextPoseWatcher = value;
    }

    void IPoseWatcher.PoseChanged() => PhysicsSimulation.MarkPending(this);

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ContactRulesChanged();
            }
        }
    }

    /// <summary>Its trigger flag or layer changed: the tree sorts its pairs again at the next sync.</summary>
    internal void ContactRulesChanged()
    {
        if (Id != 0)
        {
            RulesChanged = true;
            PhysicsSimulation.MarkPending(this);
        }
    }

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ParametersChanged = true;
        }
    }

    /// <summary>The rigid body that carries this collider: on its object or the nearest ancestor, or none.</summary>
    public Rigidbody? Rigidbody => Id != 0 ? Host : PhysicsSimulation.FindHost(this);

    /// <summary>The world-space box around the collider (empty at the object's position while it is not simulated).</summary>
    public Bounds Bounds
    {
        get
        {
            PhysicsSimulation.SyncForQuery();
            if (Shape?.RigidBody is not { } body)
            {
                var p = Transform.Position;
                return new Bounds(p, p);
            }
            Shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            return new Bounds(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        PhysicsSimulation.SyncForQuery();
        if (Shape?.RigidBody is not { } body)
        {
            return Transform.Position;
        }
        var query = SupportPrimitives.CreatePoint();
        var shape = Shape;
        var identity = JQuaternion.Identity;
        var position = point.ToJitter();
        var orientation = body.Orientation;
        var bodyPosition = body.Position;
        return NarrowPhase.Distance(query, shape, identity, orientation, position, bodyPosition, out _, out var closest, out _, out _)
            ? closest.ToNumerics()
            : point;
    }

    /// <summary>The plain shape in the collider's own units, or none when the collider has no usable geometry.</summary>
    internal abstract RigidBodyShape? CreateInnerShape();

    /// <summary>Copies changed sizes into the shape made by <see cref="CreateInnerShape"/>.</summary>
    internal abstract void ApplyParameters(RigidBodyShape inner);

    /// <summary>Turns the plain shape before the centre offset (a capsule along X or Z).</summary>
    internal virtual Matrix4x4 ShapeBasis => Matrix4x4.Identity;

    protected internal sealed override void Enabled() => PhysicsSimulation.Register(this);

    protected internal sealed override void Disabled() => PhysicsSimulation.Unregister(this);

    protected internal sealed override void Destroyed() => PhysicsSimulation.Release(this);
}

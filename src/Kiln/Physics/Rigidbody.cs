using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Physics;

/// <summary>
/// Puts its object under the physics: a dynamic body moves by gravity, forces and contacts and writes its pose back
/// to the transform; a kinematic body follows its transform (moved by tweens or code) and pushes dynamic bodies.
/// Colliders on the object and on its children (down to the next rigid body) move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool hasGravity = true;
    private bool isKinematic;
    private BodyLocks locks;

    // Run-time state, never copied by Clone.
    [NonSerialized] internal RigidBody? Body;
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] internal int Epoch;
    [NonSerialized] internal int SeenVersion = -1;
    [NonSerialized] internal bool MassDirty;
    [NonSerialized] internal JVector TargetPosition;
    [NonSerialized] internal JQuaternion TargetOrientation;
    [NonSerialized] private Vector3 velocity;
    [NonSerialized] private Vector3 angularVelocity;
    [NonSerialized] private Vector3 pendingImpulse;
    [NonSerialized] private Vector3 pendingVelocityChange;
    [NonSerialized] private Vector3 pendingAngularImpulse;
    [NonSerialized] private Vector3 pendingAngularVelocityChange;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a mass must be positive and finite");
            }
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear damping: the velocity loses about this fraction per second.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public bool HasGravity
    {
        get => hasGravity;
        set
        {
            hasGravity = value;
            if (Live is { } body)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            if (Live is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                ClearPending();
                MassDirty = true;
            }
        }
    }

    public BodyLocks Locks
    {
        get => locks;
        set
        {
            locks = value;
            if (Live is { } body)
            {
                body.AllowedMotion = ToAllowedMotion(value);
            }
        }
    }

    /// <summary>World velocity in units per second. For a kinematic body, the speed at which its transform moved in the last step.</summary>
    public Vector3 Velocity
    {
        get => Live is { } body ? body.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = Unfrozen(value, BodyLocks.MoveX);
            if (Live is { } body && !isKinematic)
            {
                body.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } body ? body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = Unfrozen(value, BodyLocks.TurnX);
            if (Live is { } body && !isKinematic)
            {
                body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>True while the body rests and is skipped by the solver; a force, an impulse or a contact wakes it.</summary>
    public bool IsResting => Live is { } body && !body.IsActive;

    /// <summary>Pushes the body's centre with a force over the next physics step (mass matters); kinematic bodies ignore it.</summary>
    public void Push(Vector3 force) => Gather(ref pendingImpulse, force * Time.StepLength);

    /// <summary>Kicks the body's centre with an instant impulse (mass matters); kinematic bodies ignore it.</summary>
    public void Kick(Vector3 impulse) => Gather(ref pendingImpulse, impulse);

    /// <summary>Accelerates the body over the next physics step, whatever its mass; kinematic bodies ignore it.</summary>
    public void Accelerate(Vector3 acceleration) => Gather(ref pendingVelocityChange, acceleration * Time.StepLength);

    /// <summary>Changes the body's velocity at once, whatever its mass; kinematic bodies ignore it.</summary>
    public void ChangeVelocity(Vector3 change) => Gather(ref pendingVelocityChange, change);

    /// <summary>Turns the body about a world axis with a torque over the next physics step; kinematic bodies ignore it.</summary>
    public void Twist(Vector3 torque) => Gather(ref pendingAngularImpulse, torque * Time.StepLength);

    /// <summary>Sets the body spinning with an instant angular impulse (mass matters); kinematic bodies ignore it.</summary>
    public void KickSpin(Vector3 angularImpulse) => Gather(ref pendingAngularImpulse, angularImpulse);

    /// <summary>Speeds up the body's spin over the next physics step, whatever its mass; kinematic bodies ignore it.</summary>
    public void AccelerateSpin(Vector3 angularAcceleration) => Gather(ref pendingAngularVelocityChange, angularAcceleration * Time.StepLength);

    /// <summary>Changes the body's angular velocity at once, whatever its mass; kinematic bodies ignore it.</summary>
    public void ChangeSpin(Vector3 change) => Gather(ref pendingAngularVelocityChange, change);

    private void Gather(ref Vector3 pending, Vector3 amount)
    {
        if (!isKinematic)
        {
            pending += amount;
        }
    }

    /// <summary>The Jitter body while this component takes part in the simulation.</summary>
    private RigidBody? Live => ListIndex >= 0 ? Body : null;

    /// <summary>Turns the forces and impulses gathered since the last step into velocity, just before the step.</summary>
    internal void ApplyPending()
    {
        if (Body is not { } body)
        {
            return;
        }
        if (pendingImpulse != Vector3.Zero || pendingVelocityChange != Vector3.Zero)
        {
            var v = body.Velocity.ToNumerics() + pendingImpulse / mass + pendingVelocityChange;
            body.Velocity = v.ToJitter();
        }
        if (pendingAngularImpulse != Vector3.Zero || pendingAngularVelocityChange != Vector3.Zero)
        {
            // World inverse inertia: R * I^-1 * R^T, applied to the angular impulse.
            var rotation = body.Orientation;
            var local = JVector.Transform(pendingAngularImpulse.ToJitter(), JQuaternion.Conjugate(rotation));
            local = JVector.Transform(local, body.InverseInertia);
            var dw = JVector.Transform(local, rotation).ToNumerics();
            body.AngularVelocity = (body.AngularVelocity.ToNumerics() + dw + pendingAngularVelocityChange).ToJitter();
        }
        ClearPending();
    }

    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = hasGravity;
        body.AllowedMotion = ToAllowedMotion(locks);
        body.Velocity = isKinematic ? JVector.Zero : velocity.ToJitter();
        body.AngularVelocity = isKinematic ? JVector.Zero : angularVelocity.ToJitter();
        ApplyDamping();
    }

    /// <summary>Keeps the last velocity when the body leaves the simulation, so that a re-enabled body goes on.</summary>
    internal void StoreVelocity(RigidBody body)
    {
        velocity = body.Velocity.ToNumerics();
        angularVelocity = body.AngularVelocity.ToNumerics();
        ClearPending();
    }

    protected internal override void Enabled() => PhysicsSimulation.Register(this);

    protected internal override void Disabled() => PhysicsSimulation.Unregister(this);

    protected internal override void Destroyed() => PhysicsSimulation.Release(this);

    private void ApplyDamping()
    {
        if (Live is not { } body)
        {
            return;
        }
        // Damping d takes v to v / (1 + d dt) each step; Jitter wants the fraction lost.
        var dt = Time.StepLength;
        body.Damping = (linearDamping * dt / (1f + linearDamping * dt), angularDamping * dt / (1f + angularDamping * dt));
    }

    private void ClearPending()
    {
        pendingImpulse = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
        pendingAngularImpulse = Vector3.Zero;
        pendingAngularVelocityChange = Vector3.Zero;
    }

    private Vector3 Unfrozen(Vector3 v, BodyLocks firstAxis)
    {
        var x = (int)firstAxis;
        return new Vector3(
            (locks & (BodyLocks)x) != 0 ? 0f : v.X,
            (locks & (BodyLocks)(x << 1)) != 0 ? 0f : v.Y,
            (locks & (BodyLocks)(x << 2)) != 0 ? 0f : v.Z);
    }

    private static MotionAxes ToAllowedMotion(BodyLocks c)
    {
        var axes = MotionAxes.All;
        axes &= (c & BodyLocks.MoveX) != 0 ? ~MotionAxes.LinearX : MotionAxes.All;
        axes &= (c & BodyLocks.MoveY) != 0 ? ~MotionAxes.LinearY : MotionAxes.All;
        axes &= (c & BodyLocks.MoveZ) != 0 ? ~MotionAxes.LinearZ : MotionAxes.All;
        axes &= (c & BodyLocks.TurnX) != 0 ? ~MotionAxes.AngularX : MotionAxes.All;
        axes &= (c & BodyLocks.TurnY) != 0 ? ~MotionAxes.AngularY : MotionAxes.All;
        axes &= (c & BodyLocks.TurnZ) != 0 ? ~MotionAxes.AngularZ : MotionAxes.All;
        return axes;
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Physics;

/// <summary>
/// The Jitter world behind the colliders and rigid bodies. One physics step: bring Jitter up to date with the
/// transforms, step it, write dynamic poses back, then find and report trigger contacts. Each collider watches its
/// transform, so a step only visits the colliders that moved or changed and those carried by rigid bodies: static
/// scenery costs nothing until it moves.
/// </summary>
internal static class PhysicsSimulation
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // Placement changes below this are float noise from writing poses back and reading them again.
    private const float PlacementTolerance = 1e-6f;
    private const float KinematicSnapTolerance = 1e-4f;

    internal static readonly List<Collider> Colliders = [];
    internal static readonly List<Rigidbody> Bodies = [];

    /// <summary>Colliders on a rigid body: they move with it, so trigger detection measures them every step.</summary>
    internal static readonly List<Collider> Carried = [];

    /// <summary>Static colliders placed anew since the last detection: their boxes are measured once, then kept.</summary>
    internal static readonly List<Collider> Settling = [];

    // Colliders whose transform or shape changed since the last sync.
    private static readonly List<Collider> Pending = [];
    private static readonly List<Collider> Rehosted = [];

    private static World? world;
    private static int epoch;
    private static int nextId;
    private static Vector3 gravity = DefaultGravity;

    /// <summary>The world, made on first use.</summary>
    public static World World => world ??= CreateWorld();

    public static World? WorldIfAny => world;

    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null)
            {
                world.Gravity = value.ToJitter();
            }
        }
    }

    public static void Step(float dt)
    {
        if (world is not null)
        {
            Sync(dt, stepping: true);
            world.Step(dt, multiThread: false);
            WriteBack();
            Triggers.Detect(world);
        }
        Triggers.Dispatch();
    }

    /// <summary>Brings shapes and static or kinematic poses up to date before a query made between steps.</summary>
    public static void SyncForQuery()
    {
        if (world is not null)
        {
            Sync(Time.StepLength, stepping: false);
        }
    }

    public static void Register(Collider collider)
    {
        if (collider.Id != 0)
        {
            return;
        }
        _ = World;
        if (collider.Epoch != epoch)
        {
            collider.Shape = null;
            collider.OwnBody = null;
            collider.Resting = null;
            collider.Epoch = epoch;
        }
        collider.Id = ++nextId;
        collider.ListIndex = Colliders.Count;
        Colliders.Add(collider);
        collider.Transform.AddPoseWatcher(collider);
        SetHost(collider, FindHost(collider));
        Attach(collider);
        // Read the pose clean, so that its next change is heard.
        _ = collider.Transform.Version;
    }

    /// <summary>Brings the collider up to date at the next sync.</summary>
    public static void MarkPending(Collider collider)
    {
        if (collider.Id == 0 || collider.IsPending)
        {
            return;
        }
        collider.IsPending = true;
        Pending.Add(collider);
    }

    public static void Unregister(Collider collider)
    {
        if (collider.Id == 0)
        {
            return;
        }
        Triggers.Remove(collider);
        Detach(collider);
        RemoveCollider(collider);
        collider.Transform.RemovePoseWatcher(collider);
        SetHost(collider, null);
        // Left in the pending and settling lists, where an unregistered collider is skipped.
        collider.Id = 0;
    }

    /// <summary>Frees what a destroyed collider held in the world.</summary>
    public static void Release(Collider collider)
    {
        Unregister(collider);
        if (collider.OwnBody is { } body && world is not null && collider.Epoch == epoch)
        {
            world.Remove(body);
        }
        collider.OwnBody = null;
        collider.Shape = null;
    }

    public static void Register(Rigidbody rigidbody)
    {
        if (rigidbody.ListIndex >= 0)
        {
            return;
        }
        var w = World;
        if (rigidbody.Epoch != epoch)
        {
            rigidbody.Body = null;
            rigidbody.Epoch = epoch;
        }
        var body = rigidbody.Body ??= w.CreateRigidBody();
        body.Tag = rigidbody;
        rigidbody.ListIndex = Bodies.Count;
        Bodies.Add(rigidbody);
        var t = rigidbody.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        rigidbody.ApplySettings(body);
        rigidbody.TargetPosition = body.Position;
        rigidbody.TargetOrientation = body.Orientation;
        rigidbody.SeenVersion = t.Version;
        rigidbody.MassDirty = true;
        // Colliders below it now ride on it.
        MarkTreePending(t);
    }

    public static void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.ListIndex < 0)
        {
            return;
        }
        var body = rigidbody.Body!;
        rigidbody.StoreVelocity(body);
        var last = Bodies.Count - 1;
        Bodies[rigidbody.ListIndex] = Bodies[last];
        Bodies[rigidbody.ListIndex].ListIndex = rigidbody.ListIndex;
        Bodies.RemoveAt(last);
        rigidbody.ListIndex = -1;
        // Its colliders fall back to the next body up, or stand on their own.
        for (var i = 0; i < Carried.Count; i++)
        {
            if (Carried[i].Host == rigidbody)
            {
                Rehosted.Add(Carried[i]);
            }
        }
        foreach (var collider in Rehosted)
        {
            Detach(collider);
            SetHost(collider, FindHost(collider));
            Attach(collider);
        }
        Rehosted.Clear();
        body.MotionType = MotionType.Static;
    }

    public static void Release(Rigidbody rigidbody)
    {
        Unregister(rigidbody);
        if (rigidbody.Body is { } body && world is not null && rigidbody.Epoch == epoch)
        {
            world.Remove(body);
        }
        rigidbody.Body = null;
    }

    /// <summary>The nearest simulated rigid body on the collider's object or above it.</summary>
    public static Rigidbody? FindHost(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { ListIndex: >= 0, IsDestroyed: false } rigidbody)
                {
                    return rigidbody;
                }
            }
        }
        return null;
    }

    /// <summary>Forgets everything: the world, the registrations, the pairs, the layer matrix and the gravity.</summary>
    public static void Reset()
    {
        Triggers.Reset();
        foreach (var collider in Colliders)
        {
            collider.Transform.RemovePoseWatcher(collider);
            collider.Id = 0;
            collider.ListIndex = -1;
            collider.CarriedIndex = -1;
            collider.Host = null;
        }
        foreach (var collider in Pending)
        {
            collider.IsPending = false;
        }
        foreach (var collider in Settling)
        {
            collider.IsSettling = false;
        }
        foreach (var rigidbody in Bodies)
        {
            rigidbody.ListIndex = -1;
        }
        Colliders.Clear();
        Bodies.Clear();
        Carried.Clear();
        Settling.Clear();
        Pending.Clear();
        Rehosted.Clear();
        world?.Dispose();
        world = null;
        nextId = 0;
        gravity = DefaultGravity;
        LayerMatrix.Reset();
    }

    private static World CreateWorld()
    {
        epoch++;
        var created = new World
        {
            Gravity = gravity.ToJitter(),
            BroadPhaseFilter = ContactFilter.Instance,
            NarrowPhaseFilter = ContactFilter.Instance,
        };
        created.DynamicTree.Filter = ContactFilter.TreeFilter;
        return created;
    }

    /// <summary>Asks the tree again about every pair of touching boxes, after the layer matrix changed.</summary>
    public static void RefilterPairs()
    {
        if (world is not null)
        {
            world.DynamicTree.Filter = ContactFilter.TreeFilter;
        }
    }

    private static void Sync(float dt, bool stepping)
    {
        // In the order they changed, which is the same in every run.
        for (var i = 0; i < Pending.Count; i++)
        {
            var collider = Pending[i];
            collider.IsPending = false;
            if (collider.Id != 0)
            {
                SyncCollider(collider);
            }
        }
        Pending.Clear();
        for (var i = 0; i < Bodies.Count; i++)
        {
            SyncBody(Bodies[i], dt, stepping);
        }
    }

    /// <summary>A collider that moved, was reparented, or changed its shape.</summary>
    private static void SyncCollider(Collider collider)
    {
        // Read the pose clean, so that its next change is heard.
        _ = collider.Transform.Version;
        var host = FindHost(collider);
        if (host != collider.Host)
        {
            Detach(collider);
            SetHost(collider, host);
            Attach(collider);
            return;
        }
        if (collider.GeometryChanged)
        {
            Detach(collider);
            Attach(collider);
            return;
        }
        if (collider.Shape is null)
        {
            return;
        }
        if (collider.ParametersChanged)
        {
            ApplyParameters(collider, collider.Shape);
            if (collider.Host is { } owner)
            {
                owner.MassDirty = true;
            }
        }
        if (collider.Host is null)
        {
            PlaceOwnBody(collider);
            Settle(collider);
        }
        if (!UpdatePlacement(collider) && collider.RulesChanged)
        {
            RefreshInTree(collider.Shape);
        }
        collider.RulesChanged = false;
    }

    private static void Settle(Collider collider)
    {
        if (!collider.IsSettling)
        {
            collider.IsSettling = true;
            Settling.Add(collider);
        }
    }

    private static void SetHost(Collider collider, Rigidbody? host)
    {
        collider.Host = host;
        if (host is not null && collider.CarriedIndex < 0)
        {
            collider.CarriedIndex = Carried.Count;
            Carried.Add(collider);
        }
        else if (host is null && collider.CarriedIndex >= 0)
        {
            var index = collider.CarriedIndex;
            var last = Carried.Count - 1;
            Carried[index] = Carried[last];
            Carried[index].CarriedIndex = index;
            Carried.RemoveAt(last);
            collider.CarriedIndex = -1;
        }
    }

    /// <summary>Every collider on <paramref name="root"/> and below it.</summary>
    private static void MarkTreePending(Transform root)
    {
        var components = root.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                MarkPending(collider);
            }
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            MarkTreePending(root.Children[i]);
        }
    }

    private static void SyncBody(Rigidbody rigidbody, float dt, bool stepping)
    {
        var body = rigidbody.Body!;
        var t = rigidbody.Transform;
        if (rigidbody.MassDirty)
        {
            UpdateMass(rigidbody, body);
        }
        if (rigidbody.IsKinematic)
        {
            var position = t.Position.ToJitter();
            var orientation = t.Rotation.ToJitter();
            rigidbody.TargetPosition = position;
            rigidbody.TargetOrientation = orientation;
            if (!JitterMath.Near(body.Orientation, orientation, 0f))
            {
                body.Orientation = orientation;
            }
            if (stepping)
            {
                // Moving by velocity lets the solver push dynamic bodies out of the way.
                var velocity = (position - body.Position) * (1f / dt);
                if (!JitterMath.Near(body.Velocity, velocity, 0f))
                {
                    body.Velocity = velocity;
                }
            }
            else if (!JitterMath.Near(body.Position, position, 0f))
            {
                body.Position = position;
            }
        }
        else
        {
            if (t.Version != rigidbody.SeenVersion)
            {
                // Moved by code: teleport, keeping the velocity.
                body.Position = t.Position.ToJitter();
                body.Orientation = t.Rotation.ToJitter();
            }
            if (stepping)
            {
                rigidbody.ApplyPending();
            }
        }
        rigidbody.SeenVersion = t.Version;
    }

    private static void WriteBack()
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            var rigidbody = Bodies[i];
            var body = rigidbody.Body!;
            var t = rigidbody.Transform;
            if (rigidbody.IsKinematic)
            {
                if (!JitterMath.Near(body.Position, rigidbody.TargetPosition, KinematicSnapTolerance))
                {
                    body.Position = rigidbody.TargetPosition;
                }
            }
            else
            {
                var position = body.Position.ToNumerics();
                var rotation = body.Orientation.ToNumerics();
                if (t.Position != position)
                {
                    t.Position = position;
                }
                if (t.Rotation != rotation)
                {
                    t.Rotation = rotation;
                }
            }
            rigidbody.SeenVersion = t.Version;
        }
    }

    private static void UpdateMass(Rigidbody rigidbody, RigidBody body)
    {
        rigidbody.MassDirty = false;
        try
        {
            body.SetMassInertia(rigidbody.Mass);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // Shapes without volume: fall back to a unit sphere's spread of the mass.
            var m = rigidbody.Mass * 0.4f;
            body.SetMassInertia(new JSymmetricMatrix(m, 0f, 0f, m, 0f, m), rigidbody.Mass);
            Log.Warning($"{rigidbody}: its colliders have no volume, so its inertia is a guess", rigidbody);
        }
    }

    private static void Attach(Collider collider)
    {
        if (collider.Shape is null || collider.GeometryChanged)
        {
            collider.GeometryChanged = false;
            collider.ParametersChanged = false;
            var inner = collider.CreateInnerShape();
            collider.Shape = inner is null ? null : new ColliderShape(inner, collider);
        }
        if (collider.Shape is not { } shape)
        {
            return;
        }
        if (collider.ParametersChanged)
        {
            ApplyParameters(collider, shape);
        }
        RigidBody body;
        if (collider.Host is { } host)
        {
            body = host.Body!;
            host.MassDirty = true;
        }
        else
        {
            body = collider.OwnBody ??= CreateStaticBody();
            PlaceOwnBody(collider);
            Settle(collider);
        }
        UpdatePlacement(collider);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.HasPrevious = false;
        collider.RulesChanged = false;
    }

    private static void Detach(Collider collider)
    {
        TriggerFinder.Remove(collider);
        if (collider.Shape is { RigidBody: { } body } shape)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (collider.Host is { } host)
            {
                host.MassDirty = true;
            }
        }
    }

    private static RigidBody CreateStaticBody()
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        return body;
    }

    private static void PlaceOwnBody(Collider collider)
    {
        var body = collider.OwnBody!;
        var t = collider.Transform;
        var position = t.Position.ToJitter();
        var orientation = t.Rotation.ToJitter();
        if (!JitterMath.Near(body.Position, position, 0f))
        {
            body.Position = position;
        }
        if (!JitterMath.Near(body.Orientation, orientation, 0f))
        {
            body.Orientation = orientation;
        }
    }

    /// <summary>Places the shape in its body's frame: shape basis, centre, the object's world matrix, then out of the body's pose.</summary>
    private static bool UpdatePlacement(Collider collider)
    {
        var shape = collider.Shape!;
        var frame = collider.Host?.Transform ?? collider.Transform;
        var m = SteadyMath.Multiply(SteadyMath.Multiply(SteadyMath.Multiply(SteadyMath.Multiply(
            collider.ShapeBasis, Matrix4x4.CreateTranslation(collider.Center)), collider.Transform.WorldMatrix),
            Matrix4x4.CreateTranslation(-frame.Position)), Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(frame.Rotation)));
        var linear = JitterMath.LinearPart(m);
        if (MathF.Abs(linear.Determinant()) < 1e-12f)
        {
            // Scaled to nothing (a block shrinking away): keep a sliver so the shape stays valid.
            linear.M11 += 1e-4f;
            linear.M22 += 1e-4f;
            linear.M33 += 1e-4f;
        }
        var translation = new JVector(m.M41, m.M42, m.M43);
        var changed = false;
        if (!JitterMath.Near(shape.Transformation, linear, PlacementTolerance))
        {
            shape.Transformation = linear;
            changed = true;
        }
        if (!JitterMath.Near(shape.Translation, translation, PlacementTolerance))
        {
            shape.Translation = translation;
            changed = true;
        }
        if (changed)
        {
            RefreshInTree(shape);
        }
        return changed;
    }

    /// <summary>Jitter refreshes the tree for moved bodies, not for reshaped shapes (nor for sleeping or static ones).</summary>
    private static void RefreshInTree(ColliderShape shape)
    {
        if (shape.RigidBody is not null)
        {
            World.DynamicTree.Update(shape);
        }
    }

    private static void ApplyParameters(Collider collider, ColliderShape shape)
    {
        collider.ApplyParameters(shape.OriginalShape);
        collider.ParametersChanged = false;
        // The wrapper does not see its inner shape change; setting its placement again refreshes its bounds.
        shape.Transformation = shape.Transformation;
        RefreshInTree(shape);
    }

    private static void RemoveCollider(Collider collider)
    {
        var index = collider.ListIndex;
        var last = Colliders.Count - 1;
        Colliders[index] = Colliders[last];
        Colliders[index].ListIndex = index;
        Colliders.RemoveAt(last);
        collider.ListIndex = -1;
    }
}

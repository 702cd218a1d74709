using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// The world matrix is cached and rebuilt lazily when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    private int version;
    private IPoseWatcher? poseWatchers;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Grows whenever the world pose of this transform may have changed since it was last read.</summary>
    public int Version
    {
        get
        {
            // Reading it reads the pose, so the next change is seen (see MarkDirty).
            if (worldDirty)
            {
                _ = WorldMatrix;
            }
            return version;
        }
    }


    /// <summary>
    /// Where this transform stands among its parent's children (or the scene's roots). Setting it moves it there
    /// among its siblings, which changes the order they are drawn and reached in; a root stays where it is.
    /// </summary>
    public int IndexInParent
    {
        get => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        set
        {
            if (Parent is not { } parent)
            {
                return;
            }
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, applied Z, then X, then Y; each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        SteadyMath.Multiply(SteadyMath.Multiply(Matrix4x4.CreateScale(localScale), Matrix4x4.CreateFromQuaternion(localRotation)), Matrix4x4.CreateTranslation(localPosition));

    /// <summary>Local-to-world matrix in row-vector form: world = local * WorldMatrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = Parent is null ? LocalMatrix : SteadyMath.Multiply(LocalMatrix, Parent.WorldMatrix);
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 InverseWorldMatrix => SteadyMath.Invert(WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.ToLocalPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The approximate world scale (exact without skew).</summary>
    public Vector3 WorldScale => Parent is null ? localScale : localScale * Parent.WorldScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 ToWorldPoint(Vector3 local) => SteadyMath.TransformPoint(local, WorldMatrix);

    public Vector3 ToLocalPoint(Vector3 world) => SteadyMath.TransformPoint(world, InverseWorldMatrix);

    public Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 ToLocalDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Shift(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the transform so that forward points at the target.</summary>
    public void FaceToward(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = FacingRotation(Vector3.Normalize(forward), worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion FacingRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        }
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the root).</summary>
    /// <param name="keepWorldPose">When true the world position, rotation and scale stay as they are.</param>
    public void Reparent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own descendant");
            }
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = WorldScale;

        var oldScene = SceneObject.Scene;
        var wasActive = SceneObject.IsActiveInTree;
        DetachFromParent();
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPose)
        {
            localPosition = parent is null ? worldPosition : parent.ToLocalPoint(worldPosition);
            localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.WorldScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0f ? 0f : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? 0f : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? 0f : worldScale.Z / parentScale.Z);
        }
        MarkDirty();
        SceneObject.OnParentChanged(oldScene, wasActive);
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    internal void CopyLocalPoseFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    internal void AddPoseWatcher(IPoseWatcher watcher)
    {
        watcher.NextPoseWatcher = poseWatchers;
        poseWatchers = watcher;
    }

    internal void RemovePoseWatcher(IPoseWatcher watcher)
    {
        if (poseWatchers == watcher)
        {
            poseWatchers = watcher.NextPoseWatcher;
        }
        else
        {
            for (var w = poseWatchers; w is not null; w = w.NextPoseWatcher)
            {
                if (w.NextPoseWatcher == watcher)
                {
                    w.NextPoseWatcher = watcher.NextPoseWatcher;
                    break;
                }
            }
        }
        watcher.NextPoseWatcher = null;
    }

    /// <summary>
    /// A transform already dirty has dirty descendants whose versions and watchers have not been read or told since
    /// (reading any of them would have cleaned this one too), so there is nothing more to tell below it.
    /// </summary>
    private void MarkDirty()
    {
        if (worldDirty)
        {
            return;
        }
        version++;
        worldDirty = true;
        for (var w = poseWatchers; w is not null; w = w.NextPoseWatcher)
        {
            w.PoseChanged();
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    public override string ToString() => $"Transform({SceneObject.Name})";
}

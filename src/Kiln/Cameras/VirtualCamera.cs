using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Cameras;

/// <summary>
/// A camera set-up the director can take: where to stand (its own pose, or a follow target plus an offset) and
/// where to look (its own rotation, or a look-at target plus an offset). The enabled one with the highest
/// priority is live; among equals, the one enabled last.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> EnabledCameras = [];
    private static int enableCounter;

    public int Priority = 10;

    public Transform? FollowTarget;

    public Vector3 FollowOffset = new(0f, 5f, -10f);

    public FollowOffsetSpace OffsetSpace = FollowOffsetSpace.TargetHeading;

    public Transform? AimTarget;

    public Vector3 AimOffset;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    private int enableOrder;

    /// <summary>The camera the director should show now, or none.</summary>
    /// <summary>A new camera object that follows <paramref name="target"/> and looks ahead of it.</summary>
    public static VirtualCamera Create(string name, int priority, Transform target, Vector3 followOffset, Vector3 aimOffset, float fieldOfView)
    {
        var camera = new SceneObject(name).Add<VirtualCamera>();
        camera.Priority = priority;
        camera.FollowTarget = target;
        camera.FollowOffset = followOffset;
        camera.AimTarget = target;
        camera.AimOffset = aimOffset;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public static VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (var i = 0; i < EnabledCameras.Count; i++)
            {
                var camera = EnabledCameras[i];
                if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.enableOrder > best.enableOrder))
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    /// <summary>The pose this camera asks for this frame.</summary>
    public void GetPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        if (FollowTarget is { } follow && follow.SceneObject.IsAlive)
        {
            position = follow.Position + (OffsetSpace == FollowOffsetSpace.World ? FollowOffset : Vector3.Transform(FollowOffset, Heading(follow)));
        }
        rotation = Transform.Rotation;
        if (AimTarget is { } aim && aim.SceneObject.IsAlive)
        {
            var forward = aim.Position + AimOffset - position;
            if (forward.LengthSquared() > 1e-10f)
            {
                rotation = Transform.FacingRotation(forward, Vector3.UnitY);
            }
        }
    }

    protected internal override void Enabled()
    {
        enableOrder = ++enableCounter;
        EnabledCameras.Add(this);
    }

    protected internal override void Disabled() => EnabledCameras.Remove(this);

    private static Quaternion Heading(Transform target)
    {
        var forward = target.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() < 1e-10f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }
}

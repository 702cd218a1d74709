namespace Kiln.Cameras;

/// <summary>The frame a virtual camera's follow offset is measured in.</summary>
public enum FollowOffsetSpace
{
    World,

    /// <summary>Turns with the target's heading about world up, so the camera stays behind it on a bend.</summary>
    TargetHeading,
}

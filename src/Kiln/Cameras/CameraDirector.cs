using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace Kiln.Cameras;

/// <summary>
/// Sits on the main camera and, after every update, poses it like the live <see cref="VirtualCamera"/>.
/// When the live one changes, it blends from where the camera is to the new one over <see cref="BlendTime"/>.
/// </summary>
public sealed class CameraDirector : Component
{
    public float BlendTime = 1f;

    public Ease BlendEase = Ease.InOutSine;

    private VirtualCamera? current;
    private bool blending;
    private float blendElapsed;
    private Vector3 fromPosition;
    private Quaternion fromRotation;
    private float fromFieldOfView;

    /// <summary>The virtual camera being shown or blended to.</summary>
    public VirtualCamera? Current => current;

    public bool IsBlending => blending;

    protected internal override void AfterUpdate()
    {
        var live = VirtualCamera.Live;
        if (live is null)
        {
            return;
        }
        var camera = Get<Camera>();
        if (live != current)
        {
            var first = current is null;
            current = live;
            blending = !first && BlendTime > 0f;
            blendElapsed = 0f;
            fromPosition = Transform.Position;
            fromRotation = Transform.Rotation;
            fromFieldOfView = camera?.FieldOfView ?? live.FieldOfView;
        }
        live.GetPose(out var position, out var rotation);
        var fieldOfView = live.FieldOfView;
        if (blending)
        {
            blendElapsed += Time.Delta;
            var t = Easing.Evaluate(BlendEase, blendElapsed / BlendTime);
            position = SteadyMath.Lerp(fromPosition, position, t);
            rotation = Quaternion.Slerp(fromRotation, rotation, t);
            fieldOfView = fromFieldOfView + (fieldOfView - fromFieldOfView) * t;
            blending = blendElapsed < BlendTime;
        }
        Transform.SetPose(position, rotation);
        if (camera is not null)
        {
            camera.FieldOfView = fieldOfView;
        }
    }
}

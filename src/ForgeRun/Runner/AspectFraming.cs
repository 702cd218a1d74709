using System.Numerics;
using Kiln.Cameras;
using Kiln.Hosting;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace ForgeRun.Runner;

/// <summary>
/// Frames a camera rig for the window's shape: the authored framing on a portrait screen, a nearer and narrower
/// one on a wide screen, where the road is a strip down the middle and its gates and cart would be small, and a
/// blend of the two between. Written again only when the window's shape changes.
/// </summary>
public sealed class AspectFraming : Component
{
    /// <summary>Width over height up to which the portrait framing holds, and from which the wide one does.</summary>
    public const float TallAspect = 0.75f;
    public const float WideAspect = 1.5f;

    public VirtualCamera Camera = null!;

    public Vector3 WideFollowOffset;
    public Vector3 WideAimOffset;
    public float WideFieldOfView;

    [NonSerialized] private Vector3 tallFollowOffset;
    [NonSerialized] private Vector3 tallAimOffset;
    [NonSerialized] private float tallFieldOfView;
    [NonSerialized] private float framedFor = -1f;

    /// <summary>How far toward the wide framing the camera stands now, 0..1.</summary>
    public static float WideningFor(float aspect) => Math.Clamp((aspect - TallAspect) / (WideAspect - TallAspect), 0f, 1f);

    protected override void Created()
    {
        tallFollowOffset = Camera.FollowOffset;
        tallAimOffset = Camera.AimOffset;
        tallFieldOfView = Camera.FieldOfView;
        Frame();
    }

    protected override void Update() => Frame();

    private void Frame()
    {
        var window = Engine.Window;
        var aspect = window.Height > 0 ? window.Width / (float)window.Height : 1f;
        if (aspect == framedFor)
        {
            return;
        }
        framedFor = aspect;
        var t = WideningFor(aspect);
        Camera.FollowOffset = SteadyMath.Lerp(tallFollowOffset, WideFollowOffset, t);
        Camera.AimOffset = SteadyMath.Lerp(tallAimOffset, WideAimOffset, t);
        Camera.FieldOfView = SteadyMath.Lerp(tallFieldOfView, WideFieldOfView, t);
    }
}

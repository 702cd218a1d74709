using System.Numerics;
using Kiln.Hosting;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward. Screen points are pixels from the
/// bottom-left corner of the window.
/// </summary>
public sealed class Camera : Component
{
    public const string PrimaryTag = "Primary Camera";

    private static readonly List<Camera> ActiveCameras = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.45f, 0.7f, 0.95f);

    /// <summary>The camera tagged <see cref="PrimaryTag"/>, else the first active camera.</summary>
    public static Camera? Primary
    {
        get
        {
            for (var i = 0; i < ActiveCameras.Count; i++)
            {
                if (ActiveCameras[i].SceneObject.Tag == PrimaryTag)
                {
                    return ActiveCameras[i];
                }
            }
            return ActiveCameras.Count > 0 ? ActiveCameras[0] : null;
        }
    }

    public static float ScreenAspect => Engine.Window.Height == 0 ? 1f : (float)Engine.Window.Width / Engine.Window.Height;

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookToLeftHanded(Transform.Position, Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.RadiansPerDegree, aspect, NearClip, FarClip);

    /// <summary>Screen position in pixels (X, Y) and the distance in front of the camera (Z; negative behind it).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var width = Engine.Window.Width;
        var height = Engine.Window.Height;
        var view = SteadyMath.TransformPoint(world, ViewMatrix);
        var clip = SteadyMath.Transform(new Vector4(view, 1f), ProjectionMatrix(ScreenAspect));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * width, (clip.Y / w + 1f) * 0.5f * height, view.Z);
    }

    /// <summary>
    /// The screen rectangle covered by a box given in <paramref name="frame"/>'s local space (its centre and size):
    /// the bounds of its projected corners. False when a corner is not in front of the camera, where the outline has
    /// no bound.
    /// </summary>
    public bool TryProjectBox(Transform frame, Vector3 centre, Vector3 size, out Rect screen)
    {
        var toWorld = frame.WorldMatrix;
        var half = size * 0.5f;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var point = WorldToScreen(SteadyMath.TransformPoint(local, toWorld));
            if (point.Z <= NearClip)
            {
                screen = default;
                return false;
            }
            left = MathF.Min(left, point.X);
            right = MathF.Max(right, point.X);
            bottom = MathF.Min(bottom, point.Y);
            top = MathF.Max(top, point.Y);
        }
        screen = new Rect(left, bottom, right - left, top - bottom);
        return true;
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray RayThroughScreen(Vector2 screen)
    {
        var ndcX = screen.X / Math.Max(1, Engine.Window.Width) * 2f - 1f;
        var ndcY = screen.Y / Math.Max(1, Engine.Window.Height) * 2f - 1f;
        var tan = MathF.Tan(FieldOfView * MathUtil.RadiansPerDegree * 0.5f);
        var local = new Vector3(ndcX * tan * ScreenAspect, ndcY * tan, 1f);
        var direction = Vector3.Normalize(Transform.ToWorldDirection(local));
        return new Ray(Transform.Position, direction);
    }

    protected internal override void Enabled() => ActiveCameras.Add(this);

    protected internal override void Disabled() => ActiveCameras.Remove(this);
}

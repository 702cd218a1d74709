using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// What a perspective camera can see, as its six bounding planes: a box wholly outside one of them cannot show
/// on screen, so the renderer need not hand it to the GPU.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector4 left, right, bottom, top, near, far;

    private ViewVolume(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        near = z;
        far = w - z;
    }

    /// <summary>The volume <paramref name="camera"/> sees from <paramref name="eye"/> (its position, or that shaken) on a screen of <paramref name="aspect"/>.</summary>
    public static ViewVolume Of(Camera camera, Vector3 eye, float aspect)
    {
        var t = camera.Transform;
        return new ViewVolume(SteadyMath.Multiply(Matrix4x4.CreateLookToLeftHanded(eye, t.Forward, t.Up), camera.ProjectionMatrix(aspect)));
    }

    /// <summary>False only when the box from <paramref name="min"/> to <paramref name="max"/> lies wholly outside.</summary>
    public bool Touches(Vector3 min, Vector3 max) =>
        Reaches(left, min, max) && Reaches(right, min, max) && Reaches(bottom, min, max)
        && Reaches(top, min, max) && Reaches(near, min, max) && Reaches(far, min, max);

    /// <summary>Whether the box's corner furthest along the plane's normal is on its inner side.</summary>
    private static bool Reaches(Vector4 plane, Vector3 min, Vector3 max)
    {
        var corner = new Vector3(plane.X >= 0f ? max.X : min.X, plane.Y >= 0f ? max.Y : min.Y, plane.Z >= 0f ? max.Z : min.Z);
        return plane.X * corner.X + plane.Y * corner.Y + plane.Z * corner.Z + plane.W >= 0f;
    }
}

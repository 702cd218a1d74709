using System.Numerics;

namespace Kiln.Raylib;

/// <summary>
/// Converts between the engine's left-handed world and raylib's right-handed one (Z is mirrored),
/// and between the engine's bottom-left screen origin and raylib's top-left one.
/// </summary>
internal static class Coordinates
{
    /// <summary>The mirror of the Z axis, in row-vector form.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// raylib wants column-vector matrices. Meshes are uploaded already mirrored, so the engine's row-vector
    /// local-to-world matrix is conjugated by the mirror (undo it, place, mirror into raylib's space), then transposed.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);

    public static Vector2 ScreenFromRaylib(Vector2 topLeft, int screenHeight) => new(topLeft.X, screenHeight - topLeft.Y);

    public static Vector2 ScreenToRaylib(Vector2 bottomLeft, int screenHeight) => new(bottomLeft.X, screenHeight - bottomLeft.Y);

    public static Raylib_cs.Color ToRaylib(Kiln.Mathematics.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}

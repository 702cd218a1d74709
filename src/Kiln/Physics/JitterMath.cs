using System.Numerics;
using Jitter2.LinearMath;

namespace Kiln.Physics;

/// <summary>
/// Conversions between System.Numerics and Jitter types. Both use the same quaternion algebra, so components map
/// one to one; matrices differ in convention (row vectors here, column vectors in Jitter), so they are transposed.
/// </summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The 3 x 3 linear part of a row-vector matrix, as the column-vector matrix Jitter expects.</summary>
    public static JMatrix LinearPart(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31,
            m.M12, m.M22, m.M32,
            m.M13, m.M23, m.M33);

    public static bool Near(in JMatrix a, in JMatrix b, float tolerance) =>
        MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance && MathF.Abs(a.M13 - b.M13) <= tolerance &&
        MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance && MathF.Abs(a.M23 - b.M23) <= tolerance &&
        MathF.Abs(a.M31 - b.M31) <= tolerance && MathF.Abs(a.M32 - b.M32) <= tolerance && MathF.Abs(a.M33 - b.M33) <= tolerance;

    public static bool Near(in JVector a, in JVector b, float tolerance) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    public static bool Near(in JQuaternion a, in JQuaternion b, float tolerance) =>
        // q and -q are the same rotation.
        MathF.Abs(MathF.Abs(a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W) - 1f) <= tolerance;
}

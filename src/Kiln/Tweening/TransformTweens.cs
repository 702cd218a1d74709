using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>Tweens of a transform. Each has the transform as its target, so <see cref="KillTweens"/> stops them.</summary>
public static class TransformTweens
{
    private static readonly Vector3 XAxis = Vector3.UnitX;
    private static readonly Vector3 YAxis = Vector3.UnitY;
    private static readonly Vector3 ZAxis = Vector3.UnitZ;

    public static TweenHandle TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformProperty.Position, end, Vector3.One, duration);

    public static TweenHandle TweenPositionX(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.Position, new Vector3(x, 0f, 0f), XAxis, duration);

    public static TweenHandle TweenPositionY(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.Position, new Vector3(0f, y, 0f), YAxis, duration);

    public static TweenHandle TweenPositionZ(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.Position, new Vector3(0f, 0f, z), ZAxis, duration);

    public static TweenHandle TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformProperty.LocalPosition, end, Vector3.One, duration);

    public static TweenHandle TweenLocalPositionX(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.LocalPosition, new Vector3(x, 0f, 0f), XAxis, duration);

    public static TweenHandle TweenLocalPositionY(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.LocalPosition, new Vector3(0f, y, 0f), YAxis, duration);

    public static TweenHandle TweenLocalPositionZ(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.LocalPosition, new Vector3(0f, 0f, z), ZAxis, duration);

    public static TweenHandle TweenScale(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformProperty.LocalScale, end, Vector3.One, duration);

    public static TweenHandle TweenScale(this Transform transform, float end, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(end), Vector3.One, duration);

    public static TweenHandle TweenScaleX(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(x, 0f, 0f), XAxis, duration);

    public static TweenHandle TweenScaleY(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(0f, y, 0f), YAxis, duration);

    public static TweenHandle TweenScaleZ(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(0f, 0f, z), ZAxis, duration);

    /// <summary>Turns the world rotation to <paramref name="eulerAngles"/> (degrees).</summary>
    public static TweenHandle TweenRotation(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, eulerAngles, duration, isLocal: false, mode);

    /// <summary>Turns the local rotation to <paramref name="eulerAngles"/> (degrees).</summary>
    public static TweenHandle TweenLocalRotation(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, eulerAngles, duration, isLocal: true, mode);

    /// <summary>Kicks the local position by <paramref name="punch"/> and swings back to where it was.</summary>
    /// <param name="vibrato">How many times it swings.</param>
    /// <param name="elasticity">0 swings only between start and punch; 1 swings as far past the start.</param>
    public static TweenHandle TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, punchScale: false, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and swings back to where it was.</summary>
    public static TweenHandle TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, punchScale: true, punch, duration, vibrato, elasticity);

    /// <summary>Hops to the world position <paramref name="end"/>, <paramref name="jumps"/> times, each <paramref name="power"/> high.</summary>
    public static TweenHandle TweenJump(this Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        var tween = Tweens.Take<JumpTween>(transform, duration);
        tween.Setup(transform, end, power, jumps);
        return Tweens.Add(tween);
    }

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    private static TweenHandle Move(Transform transform, TransformProperty property, Vector3 end, Vector3 axes, float duration)
    {
        var tween = Tweens.Take<TransformVectorTween>(transform, duration);
        tween.Setup(transform, property, end, axes);
        return Tweens.Add(tween);
    }

    private static TweenHandle Rotate(Transform transform, Vector3 eulerAngles, float duration, bool isLocal, RotateMode mode)
    {
        var tween = Tweens.Take<RotationTween>(transform, duration);
        tween.Setup(transform, eulerAngles, isLocal, mode);
        return Tweens.Add(tween);
    }

    private static TweenHandle Punch(Transform transform, bool punchScale, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = Tweens.Take<PunchTween>(transform, duration);
        tween.Setup(transform, punchScale, punch, vibrato, elasticity);
        return Tweens.Add(tween);
    }
}

using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>Tweens of a transform. Each has the transform as its target, so <see cref="StopTweens"/> stops them.</summary>
public static class TransformTweens
{
    private static readonly Vector3 XAxis = Vector3.UnitX;
    private static readonly Vector3 YAxis = Vector3.UnitY;
    private static readonly Vector3 ZAxis = Vector3.UnitZ;

    public static TweenHandle MoveTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformProperty.Position, end, Vector3.One, duration);

    public static TweenHandle MoveXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.Position, new Vector3(x, 0f, 0f), XAxis, duration);

    public static TweenHandle MoveYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.Position, new Vector3(0f, y, 0f), YAxis, duration);

    public static TweenHandle MoveZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.Position, new Vector3(0f, 0f, z), ZAxis, duration);

    public static TweenHandle MoveLocalTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformProperty.LocalPosition, end, Vector3.One, duration);

    public static TweenHandle MoveLocalXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.LocalPosition, new Vector3(x, 0f, 0f), XAxis, duration);

    public static TweenHandle MoveLocalYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.LocalPosition, new Vector3(0f, y, 0f), YAxis, duration);

    public static TweenHandle MoveLocalZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.LocalPosition, new Vector3(0f, 0f, z), ZAxis, duration);

    public static TweenHandle ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformProperty.LocalScale, end, Vector3.One, duration);

    public static TweenHandle ScaleTo(this Transform transform, float end, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(end), Vector3.One, duration);

    public static TweenHandle ScaleXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(x, 0f, 0f), XAxis, duration);

    public static TweenHandle ScaleYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(0f, y, 0f), YAxis, duration);

    public static TweenHandle ScaleZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(0f, 0f, z), ZAxis, duration);

    /// <summary>Turns the world rotation to <paramref name="eulerAngles"/> (degrees).</summary>
    public static TweenHandle TurnTo(this Transform transform, Vector3 eulerAngles, float duration, TurnPath path = TurnPath.Shortest) =>
        Rotate(transform, eulerAngles, duration, isLocal: false, path);

    /// <summary>Turns the local rotation to <paramref name="eulerAngles"/> (degrees).</summary>
    public static TweenHandle TurnLocalTo(this Transform transform, Vector3 eulerAngles, float duration, TurnPath path = TurnPath.Shortest) =>
        Rotate(transform, eulerAngles, duration, isLocal: true, path);

    /// <summary>Knocks the local position by <paramref name="knock"/> and swings back to where it was.</summary>
    /// <param name="swings">How many times it swings.</param>
    /// <param name="overshoot">0 swings only between the start and the knock; 1 swings as far past the start.</param>
    public static TweenHandle Jolt(this Transform transform, Vector3 knock, float duration, int swings = 10, float overshoot = 1f) =>
        StartJolt(transform, ofScale: false, knock, duration, swings, overshoot);

    /// <summary>Swells the local scale by <paramref name="knock"/> and swings back to where it was.</summary>
    public static TweenHandle Pulse(this Transform transform, Vector3 knock, float duration, int swings = 10, float overshoot = 1f) =>
        StartJolt(transform, ofScale: true, knock, duration, swings, overshoot);

    /// <summary>Hops to the world position <paramref name="end"/>, <paramref name="hops"/> times, each <paramref name="height"/> high.</summary>
    public static TweenHandle HopTo(this Transform transform, Vector3 end, float height, int hops, float duration)
    {
        var tween = Tweens.Take<HopTween>(transform, duration);
        tween.Setup(transform, end, height, hops);
        return Tweens.Add(tween);
    }

    /// <summary>Stops every tween whose target is this transform where it is; returns how many.</summary>
    public static int StopTweens(this Transform transform) => Tweens.StopAll(transform);

    /// <summary>Jumps every tween whose target is this transform to its end; returns how many.</summary>
    public static int FinishTweens(this Transform transform) => Tweens.FinishAll(transform);

    private static TweenHandle Move(Transform transform, TransformProperty property, Vector3 end, Vector3 axes, float duration)
    {
        var tween = Tweens.Take<TransformVectorTween>(transform, duration);
        tween.Setup(transform, property, end, axes);
        return Tweens.Add(tween);
    }

    private static TweenHandle Rotate(Transform transform, Vector3 eulerAngles, float duration, bool isLocal, TurnPath path)
    {
        var tween = Tweens.Take<RotationTween>(transform, duration);
        tween.Setup(transform, eulerAngles, isLocal, path);
        return Tweens.Add(tween);
    }

    private static TweenHandle StartJolt(Transform transform, bool ofScale, Vector3 knock, float duration, int swings, float overshoot)
    {
        var tween = Tweens.Take<JoltTween>(transform, duration);
        tween.Setup(transform, ofScale, knock, swings, overshoot);
        return Tweens.Add(tween);
    }
}

/*
 * Turns a transform in world or local space, keeping both ends of the turn as Euler angles and as
 * quaternions. Begin fills both pairs when the tween starts, the mode decides which pair Distance
 * and Apply use, and ShiftForNextLoop moves both on together.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>Turns a transform to Euler angles, the shortest way or counting full turns.</summary>
internal sealed class RotationTween : Tween
{
    private Transform? transform;
    private bool local;
    private TurnPath mode;
    private Vector3 endArgument;
    private Vector3 startEuler;
    private Vector3 endEuler;
    private Quaternion startRotation;
    private Quaternion endRotation;

    internal void Setup(Transform target, Vector3 eulerAngles, bool isLocal, TurnPath rotateMode)
    {
        transform = target;
        endArgument = eulerAngles;
        local = isLocal;
        mode = rotateMode;
    }

    protected override void Begin()
    {
        startRotation = local ? transform!.LocalRotation : transform!.Rotation;
        startEuler = MathUtil.ToEuler(startRotation);
        endEuler = Relative ? startEuler + endArgument : endArgument;
        endRotation = MathUtil.FromEuler(endEuler);
    }

    protected override float Distance()
    {
        if (mode == TurnPath.Full)
        {
            return (endEuler - startEuler).Length();
        }
        // Opposite-signed quaternions are the same rotation, so the absolute dot picks the shorter
        // way; Min keeps rounding above 1 from turning Acos into NaN. A dot of 0.7071 gives 2 * 45
        // = 90 degrees.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(startRotation, endRotation)));
        return 2f * MathF.Acos(dot) * MathUtil.DegreesPerRadian;
    }

    protected override void Apply(float t)
    {
        var rotation = mode == TurnPath.Full
            ? MathUtil.FromEuler(startEuler + (endEuler - startEuler) * t)
            : Quaternion.Slerp(startRotation, endRotation, t);
        if (local)
        {
            transform!.LocalRotation = rotation;
        }
        else
        {
            transform!.Rotation = rotation;
        }
    }

    protected override void ShiftForNextLoop()
    {
        var change = endEuler - startEuler;
        // Multiplying by this on the left repeats the loop's turn, so 0 to 90 degrees continues to
        // 180.
        var turn = endRotation * Quaternion.Inverse(startRotation);
        startEuler = endEuler;
        endEuler += change;
        startRotation = endRotation;
        endRotation = Quaternion.Normalize(turn * endRotation);
    }

    protected override void Release() => transform = null;
}

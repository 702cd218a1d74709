using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>
/// Moves a transform to a world position in one or more hops: each hop is a parabola whose top is the jump
/// power above the straight line.
/// </summary>
internal sealed class HopTween : Tween
{
    private Transform? transform;
    private Vector3 endArgument;
    private float power;
    private int jumps;
    private Vector3 start;
    private Vector3 end;

    internal void Setup(Transform target, Vector3 endPosition, float jumpPower, int jumpCount)
    {
        transform = target;
        endArgument = endPosition;
        power = jumpPower;
        jumps = Math.Max(1, jumpCount);
    }

    protected override void Begin()
    {
        start = transform!.Position;
        end = Relative ? start + endArgument : endArgument;
    }

    // The hops count as travel too, so a speed-based jump in place still takes time.
    protected override float Distance() => Vector3.Distance(start, end) + 2f * MathF.Abs(power) * jumps;

    protected override void Apply(float t)
    {
        var position = start + (end - start) * t;
        if (t > 0f && t < 1f)
        {
            var hop = t * jumps;
            var u = hop - MathF.Floor(hop);
            position.Y += power * 4f * u * (1f - u);
        }
        transform!.Position = position;
    }

    protected override void ShiftForNextLoop()
    {
        var change = end - start;
        start = end;
        end += change;
    }

    protected override void Release() => transform = null;
}

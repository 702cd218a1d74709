using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>
/// Kicks the local position or scale towards a knock and lets it swing back with a decaying oscillation;
/// it always ends exactly where it started.
/// </summary>
internal sealed class JoltTween : Tween
{
    private Transform? transform;
    private bool scale;
    private Vector3 knock;
    private int swings;
    private float overshoot;
    private Vector3 origin;

    internal void Setup(Transform target, bool ofScale, Vector3 strength, int swings, float overshoot)
    {
        transform = target;
        scale = ofScale;
        knock = strength;
        this.swings = Math.Max(1, swings);
        this.overshoot = Math.Clamp(overshoot, 0f, 1f);
    }

    protected override void Begin() => origin = scale ? transform!.LocalScale : transform!.LocalPosition;

    protected override float Distance() => knock.Length();

    protected override void Apply(float t)
    {
        var value = origin;
        if (t > 0f && t < 1f)
        {
            // One half-wave per swing; swings past the start are damped by the overshoot.
            var wave = MathF.Sin(MathF.PI * swings * t);
            if (wave < 0f)
            {
                wave *= overshoot;
            }
            value += knock * (wave * (1f - t));
        }
        if (scale)
        {
            transform!.LocalScale = value;
        }
        else
        {
            transform!.LocalPosition = value;
        }
    }

    protected override void Release() => transform = null;
}

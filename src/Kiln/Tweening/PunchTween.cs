using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>
/// Kicks the local position or scale towards a punch and lets it swing back with a decaying oscillation;
/// it always ends exactly where it started.
/// </summary>
internal sealed class PunchTween : Tween
{
    private Transform? transform;
    private bool scale;
    private Vector3 punch;
    private int vibrato;
    private float elasticity;
    private Vector3 origin;

    internal void Setup(Transform target, bool punchScale, Vector3 strength, int vibrations, float elastic)
    {
        transform = target;
        scale = punchScale;
        punch = strength;
        vibrato = Math.Max(1, vibrations);
        elasticity = Math.Clamp(elastic, 0f, 1f);
    }

    protected override void Begin() => origin = scale ? transform!.LocalScale : transform!.LocalPosition;

    protected override float Distance() => punch.Length();

    protected override void Apply(float t)
    {
        var value = origin;
        if (t > 0f && t < 1f)
        {
            // One half-wave per vibration; swings past the start are damped by the elasticity.
            var wave = MathF.Sin(MathF.PI * vibrato * t);
            if (wave < 0f)
            {
                wave *= elasticity;
            }
            value += punch * (wave * (1f - t));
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

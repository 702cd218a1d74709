using System.Numerics;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Ui;

/// <summary>Breathes its object's scale while shown, on unscaled time, to draw the eye to a call to action.</summary>
public sealed class PulseScale : Component
{
    public float Amount = 1.08f;
    public float HalfPeriod = 0.55f;

    [NonSerialized] private TweenHandle pulse;

    protected override void Enabled()
    {
        Transform.LocalScale = Vector3.One;
        pulse = Transform.ScaleTo(new Vector3(Amount, Amount, 1f), HalfPeriod)
            .WithEase(Ease.InOutSine).RepeatForever(Loop.PingPong).InRealTime();
    }

    protected override void Disabled()
    {
        pulse.Stop();
        Transform.LocalScale = Vector3.One;
    }
}

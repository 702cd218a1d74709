using System.Numerics;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Ui;

/// <summary>Grows its object from nothing with an overshoot each time it is shown (unscaled, so it plays over a paused game).</summary>
public sealed class PopIn : Component
{
    public float Delay;
    public float Duration = 0.45f;

    [NonSerialized] private TweenHandle pop;

    protected override void Enabled()
    {
        Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        pop = Transform.ScaleTo(Vector3.One, Duration).WithEase(Ease.OutBack).After(Delay).InRealTime();
    }

    protected override void Disabled()
    {
        pop.Stop();
        Transform.LocalScale = Vector3.One;
    }
}

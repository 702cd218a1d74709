namespace Kiln.Tweening;

/// <summary>A tween with nothing to move: its completion is the call.</summary>
internal sealed class ScheduledCallTween : Tween
{
    protected override void Begin()
    {
    }

    protected override float Distance() => 0f;

    protected override void Apply(float t)
    {
    }
}

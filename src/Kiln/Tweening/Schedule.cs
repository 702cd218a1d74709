namespace Kiln.Tweening;

/// <summary>
/// Calls an action later, once. With a target (a transform, component, material or any object) the call is
/// dropped when the target is destroyed, and <see cref="Tweens.StopAll"/> on the target cancels it.
/// </summary>
public static class Schedule
{
    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time; stands still while the time scale is 0.</summary>
    public static TweenHandle After(float seconds, Action action, object? target = null) =>
        Tweens.Schedule(seconds, action, realTime: false, target);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static TweenHandle AfterReal(float seconds, Action action, object? target = null) =>
        Tweens.Schedule(seconds, action, realTime: true, target);
}

using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>
/// Refers to one tween and shapes it: <c>transform.MoveTo(end, 0.3f).WithEase(Ease.OutBack).After(0.1f).Then(done)</c>.
/// Once the tween ends (finished or stopped) its object goes back to the pool and the handle goes stale: every
/// call on a stale handle does nothing.
/// </summary>
public readonly struct TweenHandle : IRuntimeHandle, IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    /// <summary>True until the tween finishes or is stopped.</summary>
    public bool IsRunning => tween is not null && tween.Generation == generation && tween.IsRunning;

    public object? Target => Live?.Target;

    /// <summary>The tween's own pace on top of the time it follows (2 runs twice as fast); may change while it runs.</summary>
    public float SpeedFactor
    {
        get => Live?.SpeedFactor ?? 0f;
        set
        {
            if (Live is { } t)
            {
                t.SpeedFactor = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
            }
        }
    }

    private Tween? Live => IsRunning ? tween : null;

    /// <summary>Shapes the motion with <paramref name="ease"/> instead of the default out-quad.</summary>
    public TweenHandle WithEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
        }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait ends.</summary>
    public TweenHandle After(float seconds)
    {
        if (Live is { } t)
        {
            t.Delay = MathF.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Plays <paramref name="times"/> times in all, each loop after the first as <paramref name="loop"/> says.</summary>
    public TweenHandle Repeat(int times, Loop loop = Loop.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = times < 0 ? -1 : Math.Max(1, times);
            t.Loop = loop;
        }
        return this;
    }

    /// <summary>Plays until stopped, each loop after the first as <paramref name="loop"/> says.</summary>
    public TweenHandle RepeatForever(Loop loop = Loop.Restart) => Repeat(-1, loop);

    /// <summary>Reads the end value as an offset added to the start value instead of a value to reach.</summary>
    public TweenHandle ByOffset(bool byOffset = true)
    {
        if (Live is { } t)
        {
            t.Relative = byOffset;
        }
        return this;
    }

    /// <summary>Reads the duration as a speed in units per second; the duration follows from the distance.</summary>
    public TweenHandle AtSpeed(bool atSpeed = true)
    {
        if (Live is { } t)
        {
            t.SpeedBased = atSpeed;
        }
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the game's time scale is 0.</summary>
    public TweenHandle InRealTime(bool realTime = true)
    {
        if (Live is { } t)
        {
            t.Unscaled = realTime;
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the tween starts moving, after its wait.</summary>
    public TweenHandle WhenStarted(Action? callback)
    {
        if (Live is { } t)
        {
            t.StartCallback = callback;
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> after every step that moved the value, the last one included.</summary>
    public TweenHandle WhenStepped(Action? callback)
    {
        if (Live is { } t)
        {
            t.StepCallback = callback;
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once, after the last step; never when the tween is stopped.</summary>
    public TweenHandle Then(Action? callback)
    {
        if (Live is { } t)
        {
            t.ThenCallback = callback;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; its <see cref="Then"/> callback does not run.</summary>
    public void Stop() => Live?.End(complete: false);

    /// <summary>Jumps the tween to its end and runs its <see cref="Then"/> callback.</summary>
    public void Finish() => Live?.End(complete: true);

    public bool Equals(TweenHandle other) => tween == other.tween && generation == other.generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}

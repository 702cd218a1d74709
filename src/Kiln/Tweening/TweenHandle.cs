using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>
/// Refers to one tween. Once the tween ends (completed or killed) its object goes back to the pool and the
/// handle goes stale: every call on a stale handle does nothing.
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

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => tween is not null && tween.Generation == generation && tween.IsActive;

    public object? Target => Live?.Target;

    /// <summary>The tween's own speed factor, on top of the time scale it follows.</summary>
    public float TimeScale => Live?.TimeScale ?? 0f;

    private Tween? Live => IsActive ? tween : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
        }
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t)
        {
            t.Delay = MathF.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 loops forever.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = type;
        }
        return this;
    }

    /// <summary>The end value is added to the start value instead of being reached.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { } t)
        {
            t.Relative = relative;
        }
        return this;
    }

    /// <summary>The duration argument becomes a speed in units per second; the duration follows from the distance.</summary>
    public TweenHandle SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } t)
        {
            t.SpeedBased = speedBased;
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so it goes on while the game's time scale is 0.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } t)
        {
            t.Unscaled = unscaled;
        }
        return this;
    }

    /// <summary>Sets the tween's own speed factor; may be changed while it runs.</summary>
    public TweenHandle SetTimeScale(float timeScale)
    {
        if (Live is { } t)
        {
            t.TimeScale = float.IsNaN(timeScale) ? 0f : MathF.Max(0f, timeScale);
        }
        return this;
    }

    public TweenHandle OnStart(Action? callback)
    {
        if (Live is { } t)
        {
            t.StartCallback = callback;
        }
        return this;
    }

    /// <summary>Runs after every update that moved the value, including the last one.</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } t)
        {
            t.UpdateCallback = callback;
        }
        return this;
    }

    /// <summary>Runs once, after the last update; never when the tween is killed without completing.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } t)
        {
            t.CompleteCallback = callback;
        }
        return this;
    }

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, at its end with its completion run.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Complete() => Kill(complete: true);

    public bool Equals(TweenHandle other) => tween == other.tween && generation == other.generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}

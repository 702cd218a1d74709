using Kiln.Diagnostics;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Tweening;

/// <summary>
/// One pooled tween: timing, delay, loops and callbacks. Subclasses read their start when the tween starts
/// (after its delay, so options set right after creation still apply) and write the eased value.
/// </summary>
internal abstract class Tween
{
    internal int Generation;
    internal bool IsRunning;
    internal object? Target;
    internal float Duration;
    internal float Delay;
    internal Ease Ease;
    internal int Loops;
    internal Loop Loop;
    internal bool Relative;
    internal bool SpeedBased;
    internal bool Unscaled;
    internal float SpeedFactor;
    internal Action? StartCallback;
    internal Action? StepCallback;
    internal Action? ThenCallback;

    // Neighbours among the running tweens of the same target, oldest first.
    internal Tween? PreviousOnTarget;
    internal Tween? NextOnTarget;

    private SceneObject? ownerObject;
    private Component? ownerComponent;
    private bool started;
    private float delayLeft;
    private float elapsed;
    private int completedLoops;

    internal void Init(object? target, float duration)
    {
        IsRunning = true;
        Target = target;
        Duration = duration;
        Delay = 0f;
        Ease = Tweens.DefaultEase;
        Loops = 1;
        Loop = Loop.Restart;
        Relative = false;
        SpeedBased = false;
        Unscaled = false;
        SpeedFactor = 1f;
        started = false;
        delayLeft = -1f;
        elapsed = 0f;
        completedLoops = 0;
        (ownerObject, ownerComponent) = target switch
        {
            Transform t => (t.SceneObject, null),
            Component c => ((SceneObject?)null, c),
            SceneObject o => (o, null),
            _ => (null, null),
        };
    }

    /// <summary>True when the scene object or component the tween works on has been destroyed.</summary>
    internal bool OwnerGone => ownerComponent is { IsAlive: false } || ownerObject is { IsAlive: false };

    /// <summary>Reads the start value and resolves the end value.</summary>
    protected abstract void Begin();

    /// <summary>How far the value travels in one loop, for speed-based tweens.</summary>
    protected abstract float Distance();

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float t);

    /// <summary>Moves start and end on by one loop's change, for accumulating loops.</summary>
    protected virtual void ShiftForNextLoop()
    {
    }

    /// <summary>Drops references so a resting tween keeps nothing alive.</summary>
    protected virtual void Release()
    {
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (OwnerGone)
        {
            Deactivate();
            return;
        }
        var delta = (Unscaled ? unscaledDelta : scaledDelta) * SpeedFactor;
        if (delta <= 0f)
        {
            return;
        }
        if (!started)
        {
            if (delayLeft < 0f)
            {
                delayLeft = Delay;
            }
            delayLeft -= delta;
            if (delayLeft > 0f)
            {
                return;
            }
            delta = -delayLeft;
            if (!StartNow())
            {
                return;
            }
        }
        elapsed += delta;
        while (elapsed >= Duration)
        {
            completedLoops++;
            if (Loops >= 0 && completedLoops >= Loops)
            {
                Finish();
                return;
            }
            elapsed = Duration > 0f ? elapsed - Duration : 0f;
            if (Loop == Loop.Accumulate)
            {
                ShiftForNextLoop();
            }
            if (Duration <= 0f)
            {
                // An endless tween of no length lands once per frame instead of spinning here.
                break;
            }
        }
        ApplyLoop(completedLoops, Duration > 0f ? elapsed / Duration : 1f);
        Invoke(StepCallback);
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    internal void End(bool complete)
    {
        if (!IsRunning)
        {
            return;
        }
        if (complete)
        {
            if (!started && !StartNow())
            {
                return;
            }
            var lastLoop = Loops >= 0 ? Math.Max(0, Loops - 1) : completedLoops;
            ApplyLoop(lastLoop, 1f);
            var callback = ThenCallback;
            Deactivate();
            Invoke(callback);
            return;
        }
        Deactivate();
    }

    internal void Recycle()
    {
        Release();
        Target = null;
        ownerObject = null;
        ownerComponent = null;
        StartCallback = null;
        StepCallback = null;
        ThenCallback = null;
    }

    private bool StartNow()
    {
        started = true;
        Begin();
        if (SpeedBased)
        {
            var speed = Duration;
            Duration = speed > 0f ? Distance() / speed : 0f;
        }
        Invoke(StartCallback);
        return IsRunning;
    }

    private void Finish()
    {
        ApplyLoop(Loops - 1, 1f);
        Invoke(StepCallback);
        if (!IsRunning)
        {
            return;
        }
        var callback = ThenCallback;
        Deactivate();
        Invoke(callback);
    }

    private void ApplyLoop(int loop, float fraction)
    {
        var backwards = Loop == Loop.PingPong && (loop & 1) == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - fraction : fraction));
    }

    private void Deactivate()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Generation++;
        Tweens.OnDeactivated(this);
    }

    private void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }
        FrameProbe.Enter(callback.Target ?? callback);
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"Tween callback on {Target?.ToString() ?? "no target"} failed: {ex}", Target);
            Deactivate();
            if (Lifecycle.RethrowExceptions)
            {
                throw;
            }
        }
        finally
        {
            FrameProbe.Leave();
        }
    }
}

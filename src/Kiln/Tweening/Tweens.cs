/*
 * Starts tweens, advances them once a frame and reuses their objects. A start takes a tween from
 * the pool for its type, sets it up, then adds it to the running list and to the chain of tweens
 * that share its target. Deactivation unlinks a tween from that chain, but it keeps its slot in
 * the running list until the compaction that closes a frame's pass returns it to the pool. All of
 * this is static state used without locks, so calls must come from one thread.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Timing;

namespace Kiln.Tweening;

/// <summary>
/// Starts and runs tweens and scheduled calls. Tweens advance once per frame after the routines and before
/// AfterUpdate. Tween objects are pooled per kind; stopping one makes its handles stale at once.
/// </summary>
public static class Tweens
{
    public const Ease DefaultEase = Ease.OutQuad;

    private static readonly List<Tween> Running = [];
    private static readonly Dictionary<Type, Stack<Tween>> Spare = [];
    /// <summary>
    /// Maps a target to the head of a linked chain, oldest tween first. Targets are compared by
    /// reference, so two equal but distinct objects keep separate chains.
    /// </summary>
    private static readonly Dictionary<object, Tween> OldestByTarget = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A stack rather than one list, because a completion run by EndAll may call EndAll again, and
    /// the inner call needs its own list.
    /// </summary>
    private static readonly Stack<List<Tween>> Scratch = new();
    /// <summary>
    /// Kept apart from Running.Count, which still includes ended tweens until the next compaction.
    /// </summary>
    private static int activeCount;

    /// <summary>Tweens and scheduled calls that have not ended.</summary>
    public static int RunningCount => activeCount;

    public static TweenHandle Animate(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        var tween = Take<FloatSetterTween>(target, duration);
        tween.Setup(getter, setter, end);
        return Add(tween);
    }

    public static TweenHandle Animate(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null)
    {
        var tween = Take<Vector2SetterTween>(target, duration);
        tween.Setup(getter, setter, end);
        return Add(tween);
    }

    public static TweenHandle Animate(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null)
    {
        var tween = Take<Vector3SetterTween>(target, duration);
        tween.Setup(getter, setter, end);
        return Add(tween);
    }

    public static TweenHandle Animate(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null)
    {
        var tween = Take<ColorSetterTween>(target, duration);
        tween.Setup(getter, setter, end);
        return Add(tween);
    }

    /// <summary>Stops every tween whose target is <paramref name="target"/> where it is; returns how many.</summary>
    public static int StopAll(object target) => EndAll(target, complete: false);

    /// <summary>Jumps every tween whose target is <paramref name="target"/> to its end, running its completion; returns how many.</summary>
    public static int FinishAll(object target) => EndAll(target, complete: true);

    /// <summary>
    /// The wait is the tween's duration, not its delay, and the action is its completion callback,
    /// so stopping the tween drops the call while finishing it early runs the action.
    /// </summary>
    internal static TweenHandle Schedule(float seconds, Action action, bool realTime, object? target)
    {
        ArgumentNullException.ThrowIfNull(action);
        var tween = Take<ScheduledCallTween>(target, MathF.Max(0f, seconds));
        tween.Unscaled = realTime;
        tween.Ease = Ease.Linear;
        tween.ThenCallback = action;
        return Add(tween);
    }

    private static int EndAll(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!OldestByTarget.TryGetValue(target, out var oldest))
        {
            return 0;
        }
        // Taken first: a completion may start new tweens on the same target, and those stay.
        var ending = Scratch.Count > 0 ? Scratch.Pop() : [];
        for (var t = oldest; t is not null; t = t.NextOnTarget)
        {
            ending.Add(t);
        }
        var ended = 0;
        for (var i = 0; i < ending.Count; i++)
        {
            // An earlier completion in this loop may already have ended this tween; it is then
            // skipped and not counted.
            if (ending[i].IsRunning)
            {
                ending[i].End(complete);
                ended++;
            }
        }
        ending.Clear();
        Scratch.Push(ending);
        return ended;
    }

    /// <summary>How many running tweens work on <paramref name="target"/>.</summary>
    public static int CountOn(object target)
    {
        var found = 0;
        if (OldestByTarget.TryGetValue(target, out var oldest))
        {
            for (var t = oldest; t is not null; t = t.NextOnTarget)
            {
                found++;
            }
        }
        return found;
    }

    /// <summary>
    /// The caller must pass the tween to Add after setting it up, since only tweens in Running are
    /// advanced and later returned to the pool.
    /// </summary>
    internal static T Take<T>(object? target, float duration) where T : Tween, new()
    {
        var tween = Spare.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : new T();
        tween.Init(target, duration);
        return tween;
    }

    internal static TweenHandle Add(Tween tween)
    {
        Running.Add(tween);
        activeCount++;
        if (tween.Target is { } target)
        {
            if (OldestByTarget.TryGetValue(target, out var last))
            {
                // Appending at the tail keeps the chain oldest first, at the cost of a walk over
                // the target's other tweens.
                while (last.NextOnTarget is not null)
                {
                    last = last.NextOnTarget;
                }
                last.NextOnTarget = tween;
                tween.PreviousOnTarget = last;
            }
            else
            {
                OldestByTarget[target] = tween;
            }
        }
        return new TweenHandle(tween);
    }

    /// <summary>
    /// Must run once per added tween, while its target is still set: a second call would find both
    /// links null and remove the target's whole entry.
    /// </summary>
    internal static void OnDeactivated(Tween tween)
    {
        activeCount--;
        if (tween.Target is not { } target)
        {
            return;
        }
        var previous = tween.PreviousOnTarget;
        var next = tween.NextOnTarget;
        if (previous is not null)
        {
            previous.NextOnTarget = next;
        }
        else if (next is not null)
        {
            // The head is leaving, so the next tween takes over: with A, B, C on a target, ending
            // A makes B the head with no previous.
            OldestByTarget[target] = next;
        }
        else
        {
            OldestByTarget.Remove(target);
        }
        if (next is not null)
        {
            next.PreviousOnTarget = previous;
        }
        tween.PreviousOnTarget = null;
        tween.NextOnTarget = null;
    }

    /// <summary>Advances every tween once; tweens started during the pass first move in the next frame.</summary>
    internal static void RunFrame()
    {
        var scaled = Time.Delta;
        var unscaled = Time.RealDelta;
        // Callbacks may append to Running, but ended tweens stay in place until Compact, so the
        // indexes below this count do not shift during the pass.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = Running[i];
            if (tween.IsRunning)
            {
                tween.Advance(scaled, unscaled);
            }
        }
        Compact();
    }

    /// <summary>
    /// Clears the lists without ending the tweens, so no completion callback runs from here.
    /// </summary>
    internal static void Reset()
    {
        Running.Clear();
        Spare.Clear();
        OldestByTarget.Clear();
        Scratch.Clear();
        activeCount = 0;
    }

    private static void Compact()
    {
        var kept = 0;
        for (var i = 0; i < Running.Count; i++)
        {
            var tween = Running[i];
            if (tween.IsRunning)
            {
                // Since kept never exceeds i, no unread entry is overwritten: for A, ended B, C,
                // the tween C moves to slot 1 and one trailing slot is removed.
                Running[kept++] = tween;
                continue;
            }
            tween.Recycle();
            // The runtime type is the key, matching the typeof(T) lookup in Take, which makes the
            // cast there valid.
            if (!Spare.TryGetValue(tween.GetType(), out var stack))
            {
                stack = new Stack<Tween>();
                Spare[tween.GetType()] = stack;
            }
            stack.Push(tween);
        }
        Running.RemoveRange(kept, Running.Count - kept);
    }
}

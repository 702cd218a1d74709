/*
 * Drives iterators as timed routines from one shared list. Start takes a run from the spare stack
 * or makes one, lists it and steps it at once; RunFrame then steps the listed runs whose wait is
 * over. Step moves the innermost iterator on until a yield sets a wait or the stack is empty.
 * Ending a run only marks and clears it: the sweep that closes RunFrame takes it off the list and
 * makes it reusable.
 */
using System.Collections;
using Kiln.Diagnostics;
using Kiln.Scenes;

namespace Kiln.Timing;

/// <summary>
/// Iterator-based timed routines. A routine runs to its first yield when started, then once per frame after
/// Update while its wait is over. Yield <see cref="Wait.NextFrame"/> (null), a wait from <see cref="Wait"/>,
/// or another iterator to run it inline.
/// </summary>
public static class Routines
{
    private static readonly List<Routine> Running = [];
    private static readonly Stack<Routine> Spare = new();

    /// <summary>
    /// Counts list entries, so a run that has ended stays included until the next sweep.
    /// </summary>
    public static int RunningCount => Running.Count;

    public static RoutineHandle Start(Component host, IEnumerator routine)
    {
        if (!host.IsRunning)
        {
            Log.Warning($"Routine on {host} not started: its host is not active", host);
            return default;
        }
        var run = Spare.Count > 0 ? Spare.Pop() : new Routine();
        // Raised on each reuse, so a number noted for an earlier run no longer matches this
        // object.
        run.Generation++;
        run.Host = host;
        run.IsRunning = true;
        run.Frames.Push(routine);
        // Listed before its first step, so a StopAll called from inside that step finds it.
        Running.Add(run);
        var handle = new RoutineHandle(run);
        Step(run);
        return handle;
    }

    public static void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
        {
            Finish(handle.Routine!);
        }
    }

    public static void StopAll(Component host)
    {
        for (var i = 0; i < Running.Count; i++)
        {
            if (Running[i].Host == host && Running[i].IsRunning)
            {
                // Finish leaves the list alone, so the indexes of this loop stay valid.
                Finish(Running[i]);
            }
        }
    }

    /// <summary>Advances every routine whose wait is over; called once per frame after Update.</summary>
    internal static void RunFrame()
    {
        // Routines started during the loop land past this count; Start has already given them
        // their step for this frame.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var run = Running[i];
            // IsReady comes last, so a wait condition is not called for a run that has ended or
            // already stepped in this frame.
            if (run.IsRunning && run.LastStepFrame != Time.FrameNumber && IsReady(run))
            {
                FrameProbe.Enter((object?)run.Host ?? run);
                Step(run);
                FrameProbe.Leave();
            }
        }
        Running.RemoveAll(static run =>
        {
            if (run.IsRunning)
            {
                return false;
            }
            Spare.Push(run);
            return true;
        });
    }

    internal static void Reset()
    {
        foreach (var run in Running)
        {
            run.IsRunning = false;
            run.Frames.Clear();
            run.Host = null;
        }
        Running.Clear();
    }

    private static bool IsReady(Routine run) => run.Wait switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.ScaledTime => Time.Elapsed >= run.WaitUntilTime,
        Routine.WaitKind.UnscaledTime => Time.RealElapsed >= run.WaitUntilTime,
        Routine.WaitKind.Condition => run.WaitCondition!(),
        _ => true,
    };

    private static void Step(Routine run)
    {
        // A routine that stepped in this frame (it may have just started) waits at least until the next one.
        run.LastStepFrame = Time.FrameNumber;
        while (run.IsRunning && run.Frames.Count > 0)
        {
            var frame = run.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception ex)
            {
                // Logged before Finish, which clears the host named here.
                Log.Error($"Routine on {run.Host} failed: {ex}", run.Host);
                Finish(run);
                if (Lifecycle.RethrowExceptions)
                {
                    throw;
                }
                return;
            }
            // The iterator may have stopped its own routine during MoveNext; its stack is then
            // empty and the Pop below would throw.
            if (!run.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                // A finished nested iterator hands over to the one that yielded it within the same
                // frame.
                run.Frames.Pop();
                continue;
            }
            switch (frame.Current)
            {
                case null:
                    run.Wait = Routine.WaitKind.NextFrame;
                    return;
                case SecondsWait wait:
                    run.Wait = Routine.WaitKind.ScaledTime;
                    // With Elapsed at 10 and a wait of 0.5, the run goes on in the first frame
                    // where Elapsed is at least 10.5.
                    run.WaitUntilTime = Time.Elapsed + wait.Seconds;
                    return;
                case RealSecondsWait wait:
                    run.Wait = Routine.WaitKind.UnscaledTime;
                    run.WaitUntilTime = Time.RealElapsed + wait.Seconds;
                    return;
                case ConditionWait until:
                    run.Wait = Routine.WaitKind.Condition;
                    run.WaitCondition = until.Condition;
                    // A condition that already holds costs no frame: the loop moves the iterator
                    // straight on.
                    if (!until.Condition())
                    {
                        return;
                    }
                    continue;
                case IEnumerator nested:
                    run.Frames.Push(nested);
                    continue;
                default:
                    run.Wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }
        Finish(run);
    }

    private static void Finish(Routine run)
    {
        run.IsRunning = false;
        run.Frames.Clear();
        run.Host = null;
        run.WaitCondition = null;
    }
}

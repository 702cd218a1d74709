using System.Collections;

namespace Kiln.Timing;

/// <summary>
/// A routine that makes a change at once and undoes it after <see cref="Seconds"/> of game time. Made once and
/// rewound for every start, so a change started again and again (on every tap, on every hit) makes no garbage.
/// </summary>
public sealed class TimedChange(Action apply, Action undo, float seconds) : IEnumerator
{
    private readonly SecondsWait wait = new(seconds);
    private int step;

    /// <summary>How long the change holds; the apply action may set it, for the wait it is about to start.</summary>
    public float Seconds
    {
        get => wait.Seconds;
        set => wait.Seconds = value;
    }

    public object? Current { get; private set; }

    /// <summary>Back to the start, to be started again (a stopped run's undo never comes).</summary>
    public void Rewind()
    {
        step = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                apply();
                Current = wait;
                return true;
            case 1:
                step = 2;
                Current = null;
                undo();
                return false;
            default:
                return false;
        }
    }

    void IEnumerator.Reset() => Rewind();
}

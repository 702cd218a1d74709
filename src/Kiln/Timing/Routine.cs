using System.Collections;
using Kiln.Scenes;

namespace Kiln.Timing;

/// <summary>One running routine: its host, its stack of iterators (nested routines run inline) and what it waits for.</summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Frames = new();
    public Component? Host;
    public int Generation;
    public bool IsRunning;
    public WaitKind Wait;
    public float WaitUntilTime;
    public Func<bool>? WaitCondition;
    public int LastStepFrame = -1;

    public enum WaitKind
    {
        NextFrame,
        ScaledTime,
        UnscaledTime,
        Condition,
    }
}

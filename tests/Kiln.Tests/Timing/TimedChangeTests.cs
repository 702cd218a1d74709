/*
 * Tests TimedChange, a routine that applies a change, waits and then undoes it, by stopping,
 * rewinding and restarting it on a host while two counters record the calls.
 */
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace Kiln.Tests.Timing;

/// <summary>One change routine, started again before its undo came: the undo comes once, a full wait after the last start.</summary>
public sealed class TimedChangeTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Restarting_a_rewound_change_applies_it_again_and_undoes_it_once_after_the_last_start()
    {
        var host = new SceneObject().Add<RoutineTests.Host>();
        var applied = 0;
        var undone = 0;
        var change = new TimedChange(() => applied++, () => undone++, 0.5f);
        var run = host.StartRoutine(change);
        // The change is applied within StartRoutine, before any frame has passed.
        Assert.Equal((1, 0), (applied, undone));

        world.StepSeconds(0.3f);
        host.StopRoutine(run);
        change.Rewind();
        run = host.StartRoutine(change);
        // 0.7 s after the first start but only 0.4 s after the second, so the 0.5 s wait is not
        // over. The next 0.2 s make it 0.6 s, and the undo comes.
        world.StepSeconds(0.4f);
        Assert.Equal((2, 0), (applied, undone));

        world.StepSeconds(0.2f);
        Assert.Equal((2, 1), (applied, undone));
        Assert.False(run.IsRunning);
        world.StepSeconds(1f);
        Assert.Equal(1, undone);
    }
}

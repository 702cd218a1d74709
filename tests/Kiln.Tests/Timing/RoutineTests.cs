/*
 * Tests routines that run on a component, the waits they yield, time scaling and the seeded random
 * source. Each test has its own TestWorld, and frames pass only when it is stepped. Most routines
 * write to a list as they go, so the tests check both what has run and in which order, along with
 * the handle's IsRunning.
 */
using System.Collections;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace Kiln.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so the world is up
    /// before the test body creates scene objects and is gone before the next test.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An empty component that only owns routines; it is internal because TimedChangeTests uses it
    /// too.
    /// </summary>
    internal sealed class Host : Component;

    /// <summary>
    /// As an iterator it runs nothing when called, only when the routine is advanced. It logs,
    /// yields the wait once and logs again; a null wait means a later frame.
    /// </summary>
    private static IEnumerator Record(List<string> log, object? wait, string label)
    {
        log.Add($"{label} start");
        yield return wait;
        log.Add($"{label} end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_on_a_later_frame()
    {
        var host = new SceneObject().Add<Host>();
        var log = new List<string>();

        var handle = host.StartRoutine(Record(log, null, "r"));
        Assert.Equal(["r start"], log);
        Assert.True(handle.IsRunning);

        world.Step();
        Assert.Equal(["r start", "r end"], log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_unscaled_waits_go_on()
    {
        var host = new SceneObject().Add<Host>();
        var log = new List<string>();
        // Kept in a variable so that the same wait object can be yielded again after it has run
        // out.
        var shared = Wait.Seconds(0.5f);
        host.StartRoutine(Record(log, shared, "scaled"));
        host.StartRoutine(Record(log, Wait.RealSeconds(0.5f), "unscaled"));

        Time.Scale = 0f;
        world.StepSeconds(1f);
        Assert.Contains("unscaled end", log);
        // On a list this compares whole entries, so "unscaled end" does not count as a match.
        Assert.DoesNotContain("scaled end", log);

        Time.Scale = 1f;
        // The second spent at scale zero counted for nothing, so the full 0.5 s is still due; 0.05
        // s more gives room for frame steps.
        world.StepSeconds(0.55f);
        Assert.Contains("scaled end", log);

        // The same wait object serves another routine.
        host.StartRoutine(Record(log, shared, "again"));
        // 0.4 s is short of the 0.5 s wait, and the 0.15 s below brings it to 0.55 s. Had the
        // shared object kept its earlier progress, this routine would have ended too soon.
        world.StepSeconds(0.4f);
        Assert.DoesNotContain("again end", log);
        world.StepSeconds(0.15f);
        Assert.Contains("again end", log);
    }

    [Fact]
    public void Wait_until_and_nested_routines_resume_in_order()
    {
        var host = new SceneObject().Add<Host>();
        var log = new List<string>();
        var open = false;

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Wait.Until(() => open);
            // A yielded enumerator runs as a nested routine, and the outer one goes on only after
            // it has ended.
            yield return Record(log, null, "inner");
            log.Add("outer end");
        }

        host.StartRoutine(Outer());
        world.Step(3);
        Assert.Equal(["outer"], log);

        open = true;
        world.Step(3);
        Assert.Equal(["outer", "inner start", "inner end", "outer end"], log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_routine_ends_with_its_host(string how)
    {
        var host = new SceneObject().Add<Host>();
        var ticks = 0;

        IEnumerator Count()
        {
            // Never ends by itself, so a stopped count can only come from what is done to the host
            // or the handle.
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }

        var handle = host.StartRoutine(Count());
        world.Step(2);
        switch (how)
        {
            case "disable": host.IsEnabled = false; break;
            case "deactivate": host.SceneObject.IsActive = false; break;
            case "destroy": host.SceneObject.Destroy(); break;
            default: host.StopRoutine(handle); break;
        }
        world.Step();
        // Taken one frame after the change, so a last tick within that frame is allowed but none
        // after it.
        var after = ticks;
        world.Step(3);

        Assert.Equal(after, ticks);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_host()
    {
        var obj = new SceneObject();
        var host = obj.Add<Host>();
        obj.IsActive = false;

        var handle = host.StartRoutine(Record([], null, "x"));

        // A refused start still returns a handle, one that is not running, so callers need no null
        // check.
        Assert.False(handle.IsRunning);
        Assert.True(world.LogSink.Contains(Kiln.Diagnostics.LogLevel.Warning, "not started"));
    }

    [Fact]
    public void Time_scale_scales_delta_time_and_fixed_steps()
    {
        var counter = new SceneObject().Add<FixedCounter>();
        world.StepSeconds(1f);
        // About 50 fixed steps fit in one second, 0.02 s each; one more or less is allowed for
        // rounding.
        Assert.InRange(counter.Steps, 49, 51);

        Time.Scale = 0f;
        counter.Steps = 0;
        world.StepSeconds(1f);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, Time.Delta);
        Assert.True(Time.RealDelta > 0f);
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_keeps_its_ranges()
    {
        GameRandom.Seed(7);
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.Between(0, 3)).ToArray();
        GameRandom.Seed(7);
        var second = Enumerable.Range(0, 50).Select(_ => GameRandom.Between(0, 3)).ToArray();

        Assert.Equal(first, second);
        // For integers the upper bound is excluded: Between(0, 3) gives 0, 1 or 2. The next check
        // makes sure that 2 does occur.
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Contains(2, first);
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(5, GameRandom.Between(5, 5));
        Assert.All(Enumerable.Range(0, 200).Select(_ => GameRandom.Between(1f, 2f)), v => Assert.InRange(v, 1f, 2f));
    }

    internal sealed class FixedCounter : Component
    {
        public int Steps;

        protected internal override void FixedStep() => Steps++;
    }
}

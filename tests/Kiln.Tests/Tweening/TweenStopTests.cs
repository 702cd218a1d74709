/*
 * Covers the ways a tween ends early: by its handle, by its target, by destruction of the target,
 * by an exception in a callback, or with the world it ran in. Stopping leaves the value where it
 * is and skips the completion callback, while finishing jumps to the end and runs it once. Each
 * test starts tweens inside a TestWorld, ends some of them and then steps past their full
 * duration, or checks at once, to show what was and wasn't left running.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Tweening;

namespace Kiln.Tests.Tweening;

public class TweenStopTests
{
    [Fact]
    public void Stopping_leaves_the_value_where_it_is_and_never_calls_then()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var completed = false;
        var handle = t.MoveXTo(10f, 1f).WithEase(Ease.Linear).Then(() => completed = true);
        // 30 frames are half of the one second duration, so x is near 5. The range below leaves
        // room for a frame either way.
        world.Step(30);
        handle.Stop();
        var x = t.Position.X;
        world.StepSeconds(2f);

        Assert.Equal(x, t.Position.X);
        Assert.InRange(x, 4.5f, 5.5f);
        Assert.False(completed);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Finishing_jumps_to_the_end_and_calls_then_once()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var completions = 0;
        var handle = t.MoveXTo(10f, 1f).Then(() => completions++);
        world.Step(5);
        handle.Finish();
        // The second call must do nothing, and the steps after it run past the normal end to show
        // that completion doesn't come again from there.
        handle.Finish();
        world.StepSeconds(1.5f);

        Assert.Equal(10f, t.Position.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Finishing_a_tween_that_has_not_begun_reads_its_start_first()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        t.Position = new Vector3(1f, 0f, 0f);
        // The five second delay means the start has not been read yet. Finish has to read 1 first
        // and then add the offset of 2, which gives 3; a start of zero would give 2.
        t.MoveXTo(2f, 1f).ByOffset().After(5f).Finish();
        Assert.Equal(3f, t.Position.X);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_object()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var old = t.MoveXTo(5f, 1f);
        old.Stop();
        // A frame runs after the stop and before the next tween is made, so the new tween may take
        // over the object that the old handle still refers to.
        world.Step();

        var fresh = t.MoveXTo(5f, 1f).WithEase(Ease.Linear);
        old.Stop();
        // If these calls reached the new tween, a factor of 0 would freeze it and InExpo would
        // leave it close to the start at half time, instead of at 2.5.
        old.SpeedFactor = 0f;
        old.WithEase(Ease.InExpo);
        world.StepSeconds(0.5f);

        Assert.True(fresh.IsRunning);
        Assert.NotEqual(old, fresh);
        Assert.Equal(2.5f, t.Position.X, 1);
    }

    [Fact]
    public void Stopping_by_target_stops_only_that_targets_tweens()
    {
        using var world = new TestWorld();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var aCompleted = 0;
        a.MoveXTo(1f, 1f).Then(() => aCompleted++);
        a.ScaleTo(2f, 1f).Then(() => aCompleted++);
        b.MoveXTo(1f, 0.5f);

        // The result is the number of tweens stopped. No frame has run yet, so the position stays
        // at its starting zero.
        Assert.Equal(2, a.StopTweens());
        world.StepSeconds(1f);

        Assert.Equal(0, aCompleted);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(1f, b.Position.X);
        Assert.Equal(0, a.StopTweens());
    }

    [Fact]
    public void Stopping_by_target_finds_what_is_left_after_others_were_stopped_or_finished()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        t.MoveXTo(1f, 0.1f);
        var middle = t.ScaleTo(2f, 1f);
        var last = t.MoveZTo(5f, 1f);
        var other = new SceneObject().Transform.MoveZTo(5f, 1f);
        // Three tweens begin on the same transform. This one is stopped by handle and the 0.1
        // second one ends during the step, so exactly one must still be found through the target.
        middle.Stop();
        world.StepSeconds(0.2f);

        Assert.Equal(1, Tweens.CountOn(t));
        Assert.Equal(1, t.StopTweens());
        Assert.False(last.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(0, Tweens.CountOn(t));
    }

    [Fact]
    public void Finishing_by_target_finishes_each_of_them()
    {
        using var world = new TestWorld();
        var a = new SceneObject("A").Transform;
        a.MoveXTo(3f, 1f);
        a.ScaleTo(2f, 1f);
        world.Step(3);
        a.FinishTweens();
        Assert.Equal(3f, a.Position.X);
        Assert.Equal(new Vector3(2f), a.LocalScale);
    }

    // The hit bounce: stop what runs on the transform, reset, grow, then shrink back after the first half.
    private static TweenHandle Bounce(Transform t, Vector3 startScale, float totalTime = 0.2f, float changeAmount = 1.1f)
    {
        // Stopping comes before the reset, since tweens left over from an earlier bounce would
        // otherwise write over the start scale in the following frames.
        t.StopTweens();
        t.LocalScale = startScale;
        t.ScaleTo(startScale * changeAmount, totalTime / 2f);
        // The shrink waits out the growth and reads its start only then, so it sets off from the
        // enlarged scale. With a total of 0.2, growth takes 0 to 0.1 and shrinking 0.1 to 0.2. The
        // returned handle belongs to the shrink.
        return t.ScaleTo(startScale, totalTime / 2f).After(totalTime / 2f);
    }

    [Fact]
    public void A_bounce_during_a_bounce_restarts_from_the_start_scale_with_one_pair_running()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var start = new Vector3(2f, 1f, 3f);
        var first = Bounce(t, start);
        // 0.15 seconds is halfway through the shrink, so the second bounce interrupts a scale
        // between the two ends.
        world.StepSeconds(0.15f);
        Assert.NotEqual(start, t.LocalScale);

        Bounce(t, start);
        Assert.Equal(start, t.LocalScale);
        Assert.False(first.IsRunning);
        // The shrink counts although it is still waiting for its delay. A pair left over from the
        // first bounce would raise the count.
        Assert.Equal(2, Tweens.CountOn(t));

        // The growth ends here at 2 * 1.1 = 2.2 on X, and the next 0.15 seconds pass the end of
        // the shrink.
        world.StepSeconds(0.1f);
        Assert.Equal(start.X * 1.1f, t.LocalScale.X, 3);
        world.StepSeconds(0.15f);
        Assert.Equal(start, t.LocalScale);
        Assert.Equal(0, Tweens.CountOn(t));
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_without_completing_them()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Doomed");
        var child = new SceneObject("Child");
        child.Transform.Reparent(obj.Transform);
        var completed = 0;
        obj.Transform.MoveXTo(1f, 0.5f).Then(() => completed++);
        child.Transform.ScaleTo(3f, 0.5f).Then(() => completed++);
        world.Step(3);

        // Only the parent is destroyed, but the child goes with it, so the tweens on both
        // transforms must end, and neither may run its completion.
        obj.Destroy();
        world.StepSeconds(1f);

        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_setter_tween_on_a_destroyed_component_stops()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Host");
        var probe = obj.Add<ValueProbe>();
        // The setter is only a delegate, so the target argument is what ties the tween's life to
        // the component.
        var handle = Tweens.Animate(() => probe.Value, v => probe.Value = v, 10f, 1f, target: probe);
        world.Step(3);
        probe.Destroy();
        // The value is read after two more frames, so it can serve as the resting value for the
        // comparison below. The destroyed component is still an ordinary object whose field can be
        // read.
        world.Step(2);
        var value = probe.Value;
        world.StepSeconds(1f);

        Assert.False(handle.IsRunning);
        Assert.Equal(value, probe.Value);
    }

    [Fact]
    public void A_then_callback_that_stops_and_restarts_tweens_on_its_target_runs_once()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var completions = 0;
        t.MoveYTo(0.3f, 0.1f).ByOffset().Then(() =>
        {
            completions++;
            // This stops tweens on the very target whose tween is completing. It must not run the
            // completion a second time, nor affect the tween started just after it.
            t.StopTweens();
            t.MoveYTo(-2f, 0.2f);
        });
        world.StepSeconds(0.5f);

        Assert.Equal(1, completions);
        Assert.Equal(-2f, t.Position.Y);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_stops_only_its_tween()
    {
        // With rethrowing off, the exception is logged and stepping goes on, so the test can look
        // at the log and at the other tween.
        using var world = new TestWorld { RethrowMomentExceptions = false };
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var handle = a.MoveXTo(1f, 1f).WhenStepped(() => throw new InvalidOperationException("boom"));
        b.MoveXTo(1f, 0.5f);
        world.StepSeconds(0.6f);

        Assert.False(handle.IsRunning);
        Assert.Equal(1f, b.Position.X);
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_world_starts_without_the_tweens_of_the_last_one()
    {
        var value = 0f;
        using (new TestWorld())
        {
            Tweens.Animate(() => value, v => value = v, 1f, 1f).RepeatForever();
            Schedule.After(0.1f, () => value = 99f);
        }
        using var world = new TestWorld();
        Assert.Equal(0, Tweens.RunningCount);
        // Half a second is past the 0.1 second call of the disposed world, so a surviving call
        // would have written 99 and a surviving tween would have moved the value off zero.
        world.StepSeconds(0.5f);
        Assert.Equal(0f, value);
    }

    /// <summary>
    /// A component with no behaviour of its own; it gives a setter tween a field to write and a
    /// target that can be destroyed.
    /// </summary>
    internal sealed class ValueProbe : Component
    {
        public float Value;
    }
}

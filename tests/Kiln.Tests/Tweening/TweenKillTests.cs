/*
 * Checks the ways a tween ends before its time: by its handle, by its target, by the target's
 * destruction, by a throwing callback, or because a new world begins. The tests open a TestWorld
 * first, start tweens on fresh transforms, advance frames by hand with Step or StepSeconds, and
 * then read the transform, the handle and counters raised by callbacks. Tweens holds its running
 * set in static state, so the world has to exist before the first tween starts. Bounce and
 * ValueProbe serve the tests on restarted pairs and on destroyed components.
 */
using System.Numerics;
using Kiln.Hosting;
using Kiln.Scenes;
using Kiln.Tweening;

namespace Kiln.Tests.Tweening;

public class TweenKillTests
{
    [Fact]
    public void Kill_without_completing_leaves_the_value_where_it_is_and_never_calls_complete()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var completed = false;
        var handle = t.TweenPositionX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // The expected values imply 60 frames per second, so 30 frames are half of the 1 s tween
        // and linear X is near 5; the range check below allows three frames of drift either way.
        world.Step(30);
        handle.Kill();
        // Read after the kill and compared again 2 s later, twice the tween's length, so any
        // further write to X would show.
        var x = t.Position.X;
        world.StepSeconds(2f);

        Assert.Equal(x, t.Position.X);
        Assert.InRange(x, 4.5f, 5.5f);
        Assert.False(completed);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end_and_calls_complete_once()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var completions = 0;
        var handle = t.TweenPositionX(10f, 1f).OnComplete(() => completions++);
        world.Step(5);
        handle.Kill(complete: true);
        // The second call goes through a handle whose tween has already ended and must do nothing;
        // the 1.5 s that follow also pass the natural end, where a late completion would raise the
        // counter to 2.
        handle.Kill(complete: true);
        world.StepSeconds(1.5f);

        Assert.Equal(10f, t.Position.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Completing_a_tween_that_has_not_begun_reads_its_start_first()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        t.Position = new Vector3(1f, 0f, 0f);
        // No frame has run and the delay is still open, so the start has not been read yet.
        // Completing must read X = 1 first and then add the relative 2, giving 3; a start taken as
        // zero would give 2.
        t.TweenPositionX(2f, 1f).SetRelative().SetDelay(5f).Complete();
        Assert.Equal(3f, t.Position.X);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_object()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var old = t.TweenPositionX(5f, 1f);
        old.Kill();
        // One frame passes so that the killed tween can be taken back before the next one is
        // created.
        world.Step();

        var fresh = t.TweenPositionX(5f, 1f).SetEase(Ease.Linear);
        // Each of these three calls would show if it reached the new tween: a kill ends it, a time
        // scale of 0 holds X at 0, and InExpo leaves X near 0.16 at half time where linear gives
        // 2.5.
        old.Kill();
        old.SetTimeScale(0f);
        old.SetEase(Ease.InExpo);
        world.StepSeconds(0.5f);

        Assert.True(fresh.IsActive);
        Assert.NotEqual(old, fresh);
        Assert.Equal(2.5f, t.Position.X, 1);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var world = new TestWorld();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var aCompleted = 0;
        a.TweenPositionX(1f, 1f).OnComplete(() => aCompleted++);
        a.TweenScale(2f, 1f).OnComplete(() => aCompleted++);
        b.TweenPositionX(1f, 0.5f);

        // The return value is the number of tweens stopped. No frame has run yet, so the position
        // must still be exactly zero at the end.
        Assert.Equal(2, a.KillTweens());
        world.StepSeconds(1f);

        Assert.Equal(0, aCompleted);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(1f, b.Position.X);
        Assert.Equal(0, a.KillTweens());
    }

    [Fact]
    public void Kill_by_target_finds_what_is_left_after_others_were_killed_or_completed()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        // Three tweens on one target end in different ways: this one finishes by itself within the
        // 0.2 s, the middle one is killed, and the last is still running. The tween on another
        // transform must not be counted.
        t.TweenPositionX(1f, 0.1f);
        var middle = t.TweenScale(2f, 1f);
        var last = t.TweenPositionZ(5f, 1f);
        var other = new SceneObject().Transform.TweenPositionZ(5f, 1f);
        middle.Kill();
        world.StepSeconds(0.2f);

        Assert.Equal(1, Tweens.CountOn(t));
        Assert.Equal(1, t.KillTweens());
        Assert.False(last.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(0, Tweens.CountOn(t));
    }

    [Fact]
    public void Kill_by_target_with_completing_finishes_each_of_them()
    {
        using var world = new TestWorld();
        var a = new SceneObject("A").Transform;
        a.TweenPositionX(3f, 1f);
        a.TweenScale(2f, 1f);
        world.Step(3);
        // Only three frames have passed, so the exact end values can come only from the jump to
        // the end.
        a.KillTweens(complete: true);
        Assert.Equal(3f, a.Position.X);
        Assert.Equal(new Vector3(2f), a.LocalScale);
    }

    // The hit bounce: kill what runs on the transform, reset, grow, then shrink back after the first half.
    private static TweenHandle Bounce(Transform t, Vector3 startScale, float totalTime = 0.2f, float changeAmount = 1.1f)
    {
        // Has to come before the reset, or tweens left from an earlier bounce would overwrite the
        // scale on the next frame.
        t.KillTweens();
        t.LocalScale = startScale;
        t.TweenScale(startScale * changeAmount, totalTime / 2f);
        return t.TweenScale(startScale, totalTime / 2f).SetDelay(totalTime / 2f);
    }

    [Fact]
    public void A_bounce_during_a_bounce_restarts_from_the_start_scale_with_one_pair_running()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var start = new Vector3(2f, 1f, 3f);
        var first = Bounce(t, start);
        // 0.15 s lies inside the shrinking half, so the second bounce interrupts a delayed tween
        // that has already begun.
        world.StepSeconds(0.15f);
        Assert.NotEqual(start, t.LocalScale);

        Bounce(t, start);
        Assert.Equal(start, t.LocalScale);
        Assert.False(first.IsActive);
        Assert.Equal(2, Tweens.CountOn(t));

        // Growth has just ended here, so X is 2 * 1.1 = 2.2; the next 0.15 s carry the pair past
        // its full 0.2 s.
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
        // Parenting makes the child go with its parent, so the child's own tween has to stop
        // although Destroy is never called on the child.
        child.Transform.SetParent(obj.Transform);
        var completed = 0;
        obj.Transform.TweenPositionX(1f, 0.5f).OnComplete(() => completed++);
        child.Transform.TweenScale(3f, 0.5f).OnComplete(() => completed++);
        world.Step(3);

        obj.Destroy();
        world.StepSeconds(1f);

        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_setter_tween_on_a_destroyed_component_stops()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Host");
        var probe = obj.AddComponent<ValueProbe>();
        // The target argument ties the tween to the probe's lifetime; the two lambdas alone give
        // the tween system no object to watch.
        var handle = Tweens.To(() => probe.Value, v => probe.Value = v, 10f, 1f, target: probe);
        world.Step(3);
        probe.Destroy();
        // Two frames give the tween time to notice the destroyed target before the value that must
        // stay fixed is recorded.
        world.Step(2);
        var value = probe.Value;
        world.StepSeconds(1f);

        Assert.False(handle.IsActive);
        Assert.Equal(value, probe.Value);
    }

    [Fact]
    public void A_completion_that_kills_and_restarts_tweens_on_its_target_runs_once()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var completions = 0;
        t.TweenPositionY(0.3f, 0.1f).SetRelative().OnComplete(() =>
        {
            completions++;
            // Runs while the finished tween is still inside its own completion, so the kill must
            // not complete it again, and the tween started next must survive. Both fit in the 0.5
            // s: 0.1 s plus 0.2 s.
            t.KillTweens();
            t.TweenPositionY(-2f, 0.2f);
        });
        world.StepSeconds(0.5f);

        Assert.Equal(1, completions);
        Assert.Equal(-2f, t.Position.Y);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_stops_only_its_tween()
    {
        // With rethrowing off, the exception goes to the log sink, where the last assertion looks
        // for its message, and the frames go on for the other tween.
        using var world = new TestWorld { RethrowMomentExceptions = false };
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var handle = a.TweenPositionX(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        b.TweenPositionX(1f, 0.5f);
        world.StepSeconds(0.6f);

        Assert.False(handle.IsActive);
        Assert.Equal(1f, b.Position.X);
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_world_starts_without_the_tweens_of_the_last_one()
    {
        var value = 0f;
        // Both the endless tween and the pending call write to the captured variable, so either
        // one surviving into the next world would change it; the call alone would set 99 after 0.1
        // s.
        using (new TestWorld())
        {
            Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1);
            Tweens.DelayedCall(0.1f, () => value = 99f);
        }
        using var world = new TestWorld();
        Assert.Equal(0, Tweens.ActiveCount);
        world.StepSeconds(0.5f);
        Assert.Equal(0f, value);
    }

    private sealed class ValueProbe : Component
    {
        public float Value;
    }
}

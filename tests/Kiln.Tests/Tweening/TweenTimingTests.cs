/*
 * Covers when a tween begins, how far along it is at a given time, how its loops repeat and in
 * which order its callbacks run. The tests step a TestWorld that runs 60 frames per second, so 30
 * frames are half a second. Linear easing is mostly set so that values at fractions of the
 * duration can be worked out by hand. Checks at the end of a tween step slightly past it, so that
 * the last frame is sure to have run.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Tweening;

namespace Kiln.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// The position is set before any tween exists, so it is the start value the tweens read unless
    /// a test moves the object again.
    /// </summary>
    private static Transform NewTransform(Vector3 position = default)
    {
        var obj = new SceneObject("Tweened");
        obj.Transform.Position = position;
        return obj.Transform;
    }

    [Fact]
    public void A_linear_move_is_halfway_at_half_time_and_exactly_at_the_end_after_it()
    {
        using var world = new TestWorld();
        var t = NewTransform();
        var completions = 0;
        t.MoveTo(new Vector3(10f, 0f, 0f), 1f).WithEase(Ease.Linear).Then(() => completions++);

        world.Step(30);
        Assert.Equal(5f, t.Position.X, 3);
        // This brings the total to 65 frames, five past the end. The end value must then be exact,
        // not merely close, and the finished tween must no longer count as running.
        world.Step(35);
        Assert.Equal(new Vector3(10f, 0f, 0f), t.Position);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var world = new TestWorld();
        var t = NewTransform();
        t.MoveXTo(4f, 1f);
        world.Step(30);
        // Out quad gives 1 - (1 - 0.5)² = 0.75 at half time, and 0.75 * 4 = 3. A linear tween
        // would be at 2.
        Assert.Equal(3f, t.Position.X, 2);
    }

    [Theory]
    [InlineData(10f, 5f, 2f)]
    [InlineData(3f, 6f, 0.5f)]
    [InlineData(20f, 20f, 1f)]
    public void A_speed_based_move_takes_distance_over_speed(float distance, float speed, float expectedSeconds)
    {
        using var world = new TestWorld();
        var t = NewTransform(new Vector3(0f, 1f, 0f));
        var done = false;
        // With AtSpeed the second argument is a speed, not a duration. Start and end share the
        // same Y, so only Z adds distance: 10 units at 5 per second take 2 seconds.
        t.MoveTo(new Vector3(0f, 1f, distance), speed).AtSpeed().WithEase(Ease.Linear).Then(() => done = true);

        world.StepSeconds(expectedSeconds * 0.9f);
        Assert.False(done);
        Assert.Equal(distance * 0.9f, t.Position.Z, distance * 0.03f);
        // Covers the last tenth plus 0.05 seconds, three frames of margin for rounding in the
        // computed duration.
        world.StepSeconds(expectedSeconds * 0.1f + 0.05f);
        Assert.True(done);
        Assert.Equal(distance, t.Position.Z);
    }

    [Fact]
    public void Restart_loops_play_from_the_start_each_time_and_complete_once_after_the_last()
    {
        using var world = new TestWorld();
        var t = NewTransform();
        var completions = 0;
        t.MoveXTo(1f, 1f).WithEase(Ease.Linear).Repeat(3).Then(() => completions++);

        // 1.25 seconds is a quarter into the second loop, and one second later a quarter into the
        // third. The same reading of 0.25 shows that each loop starts over, and completion has to
        // wait for the third to end.
        world.StepSeconds(1.25f);
        Assert.Equal(0.25f, t.Position.X, 2);
        world.StepSeconds(1f);
        Assert.Equal(0.25f, t.Position.X, 2);
        Assert.Equal(0, completions);
        world.StepSeconds(0.8f);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Each loop is one leg, so an even number of them ends back at the start and an odd number at
    /// the far end.
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void PingPong_loops_go_back_and_forth_and_end_on_the_matching_side(int loops, float endX)
    {
        using var world = new TestWorld();
        var t = NewTransform();
        t.MoveXTo(1f, 1f).WithEase(Ease.Linear).Repeat(loops, Loop.PingPong);

        world.StepSeconds(1.25f);
        // A quarter into the second leg, the value is on its way back: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, t.Position.X, 2);
        world.StepSeconds(loops);
        Assert.Equal(endX, t.Position.X);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Accumulating_loops_keep_adding_the_change()
    {
        using var world = new TestWorld();
        var t = NewTransform(new Vector3(2f, 0f, 0f));
        t.MoveXTo(3f, 0.5f).WithEase(Ease.Linear).Repeat(3, Loop.Accumulate);
        world.StepSeconds(0.75f);
        // The change is 3 - 2 = 1 per loop of 0.5 seconds. Halfway into the second loop the value
        // is 2 + 1 + 0.5 = 3.5, and after three loops it is 2 + 3 = 5, beyond the end value that
        // was passed in.
        Assert.Equal(3.5f, t.Position.X, 2);
        world.StepSeconds(1f);
        Assert.Equal(5f, t.Position.X, 4);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var world = new TestWorld();
        var t = NewTransform();
        var completed = false;
        var handle = t.MoveXTo(1f, 0.2f).RepeatForever(Loop.PingPong).Then(() => completed = true);
        world.StepSeconds(10f);
        Assert.True(handle.IsRunning);
        Assert.False(completed);
    }

    [Fact]
    public void Relative_mode_adds_the_end_value_to_the_start_read_when_the_tween_begins()
    {
        using var world = new TestWorld();
        var t = NewTransform(new Vector3(2f, 3f, 4f));
        t.MoveYTo(0.5f, 0.2f).ByOffset();
        // Moved again before the tween begins: the start is read at the first tween update.
        t.Position = new Vector3(2f, 10f, 4f);
        world.StepSeconds(0.3f);
        // The offset is added to the 10 set later, not to the 3 the object had when the tween was
        // created. X and Z keep the values from that later move.
        Assert.Equal(new Vector3(2f, 10.5f, 4f), t.Position);
    }

    [Fact]
    public void A_one_axis_tween_leaves_the_other_axes_to_whoever_moves_them()
    {
        using var world = new TestWorld();
        var t = NewTransform();
        t.MoveYTo(1f, 1f);
        for (var i = 0; i < 70; i++)
        {
            // Moves Z between frames while the tween drives Y. A tween that wrote back the whole
            // position it had read at its start would undo this; 70 steps of 0.1 must add up to 7.
            t.Position += new Vector3(0f, 0f, 0.1f);
            world.Step();
        }
        Assert.Equal(7f, t.Position.Z, 3);
        Assert.Equal(1f, t.Position.Y);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        using var world = new TestWorld();
        var t = NewTransform();
        var started = 0;
        t.ScaleTo(2f, 0.5f).WithEase(Ease.Linear);
        // Both tweens target the same scale: the first grows it from 1 to 2, and this one takes
        // over when the first ends. Had it read its start at creation it would go from 1 to 1, and
        // the check at 0.75 seconds would find 1 instead of about 1.5.
        t.ScaleTo(1f, 0.5f).After(0.5f).WithEase(Ease.Linear).WhenStarted(() => started++);

        world.StepSeconds(0.25f);
        Assert.Equal(0, started);
        Assert.Equal(1.5f, t.LocalScale.X, 2);
        world.StepSeconds(0.5f);
        Assert.Equal(1, started);
        Assert.InRange(t.LocalScale.X, 1.4f, 1.6f);
        world.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, started);
    }

    [Fact]
    public void The_per_tween_time_scale_speeds_it_up_and_can_change_while_it_runs()
    {
        using var world = new TestWorld();
        var fast = NewTransform();
        var handle = fast.MoveXTo(1f, 1f).WithEase(Ease.Linear).RepeatForever();
        handle.SpeedFactor = 2f;
        world.StepSeconds(0.25f);
        Assert.Equal(0.5f, fast.Position.X, 2);
        handle.SpeedFactor = 1f;
        // The new factor applies only from here on: 0.25 seconds at double speed gave 0.5, and
        // 0.25 at normal speed adds 0.25. Recomputing all the elapsed time with the new factor
        // would make the value jump back.
        world.StepSeconds(0.25f);
        Assert.Equal(0.75f, fast.Position.X, 2);
        Assert.Equal(1f, handle.SpeedFactor);
    }

    [Fact]
    public void Callbacks_run_start_once_update_every_frame_and_complete_after_the_last_update()
    {
        using var world = new TestWorld();
        var t = NewTransform();
        var calls = new List<string>();
        t.MoveXTo(1f, 0.1f)
            .WhenStarted(() => calls.Add("start"))
            .WhenStepped(() => calls.Add($"update {t.Position.X:0.##}"))
            .Then(() => calls.Add("complete"));
        // 0.1 seconds are six frames, so the remaining steps show that nothing is called once the
        // tween has completed.
        world.Step(10);

        Assert.Equal("start", calls[0]);
        Assert.Equal("complete", calls[^1]);
        // The last update already sees the end value, and the completion follows it, so a
        // completion callback can rely on the final position.
        Assert.Equal("update 1", calls[^2]);
        Assert.Single(calls, c => c == "complete");
        Assert.Single(calls, c => c == "start");
        Assert.True(calls.Count(c => c.StartsWith("update", StringComparison.Ordinal)) >= 6);
    }
}

/*
 * Covers what the different kinds of tween do to their values: hops, jolts and pulses, rotations,
 * material colours, setter-based tweens and scheduled calls. Each test opens a TestWorld, starts
 * the tweens, advances frames and compares the state with numbers worked out from the duration and
 * ease. Linear easing is used where a halfway value has to be predictable. The last test drives
 * the tween system directly, to measure what a frame allocates.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;
using Kiln.Tweening;

namespace Kiln.Tests.Tweening;

public class TweenKindTests
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(1, 2.5f)]
    [InlineData(3, 1f)]
    public void A_jump_reaches_its_power_at_the_top_of_each_hop_and_lands_on_the_end(int jumps, float power)
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var end = new Vector3(4f, 0f, -2f);
        t.HopTo(end, power, jumps, 1.2f).WithEase(Ease.Linear);
        // Tracks the peak height and counts landings. A hop counts as up above 5% of its power,
        // and a landing is the frame in which it drops back under that mark, so three hops must
        // give three falls.
        var highest = 0f;
        var landings = 0;
        var wasUp = false;
        // 80 frames at 60 per second are about 1.33 seconds, enough to pass the 1.2 second
        // duration and see the last landing.
        for (var i = 0; i < 80; i++)
        {
            world.Step();
            highest = MathF.Max(highest, t.Position.Y);
            var up = t.Position.Y > power * 0.05f;
            if (wasUp && !up)
            {
                landings++;
            }
            wasUp = up;
        }

        Assert.Equal(power, highest, power * 0.01f);
        Assert.Equal(jumps, landings);
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void A_speed_based_jump_in_place_still_takes_time_for_its_hops()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var done = false;
        // Power 2, one hop: 4 units of travel at 8 units per second.
        t.HopTo(Vector3.Zero, 2f, 1, 8f).AtSpeed().WithEase(Ease.Linear).Then(() => done = true);
        // The hop takes 4 / 8 = 0.5 seconds, so this is its top, at the full power of 2. Start and
        // end coincide, so a duration taken from their distance alone would be zero and the tween
        // would be over by now.
        world.StepSeconds(0.25f);
        Assert.Equal(2f, t.Position.Y, 0.05f);
        Assert.False(done);
        world.StepSeconds(0.3f);
        Assert.True(done);
    }

    [Theory]
    [InlineData(true, 10, 1f)]
    [InlineData(true, 4, 0.5f)]
    [InlineData(false, 10, 1f)]
    [InlineData(false, 1, 0f)]
    public void A_jolt_swings_and_returns_exactly_to_where_it_started(bool scale, int swings, float overshoot)
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var origin = new Vector3(0.8f, 1.2f, 1f);
        t.LocalScale = origin;
        t.LocalPosition = origin;
        var punch = new Vector3(0.1f, 0.2f, 0f);
        if (scale)
        {
            t.Pulse(punch, 0.4f, swings, overshoot);
        }
        else
        {
            t.Jolt(punch, 0.4f, swings, overshoot);
        }
        // The offset from the origin is projected on the punch direction: positive values are
        // swings along it, negative ones are swings past the origin to the other side.
        var farthest = 0f;
        var mostBehind = 0f;
        // 30 frames are 0.5 seconds, which passes the 0.4 second duration, so the exact comparison
        // with the origin below sees the finished state.
        for (var i = 0; i < 30; i++)
        {
            world.Step();
            var along = Vector3.Dot((scale ? t.LocalScale : t.LocalPosition) - origin, Vector3.Normalize(punch));
            farthest = MathF.Max(farthest, along);
            mostBehind = MathF.Min(mostBehind, along);
        }

        Assert.Equal(origin, scale ? t.LocalScale : t.LocalPosition);
        Assert.True(farthest > punch.Length() * 0.5f);
        // Without overshoot the value may not cross to the far side, apart from rounding. With it,
        // the backward swing must reach a tenth of the punch scaled by the overshoot: 10% of its
        // length at 1, 5% at 0.5.
        if (overshoot == 0f)
        {
            Assert.True(mostBehind >= -1e-5f);
        }
        else if (swings > 1)
        {
            Assert.True(mostBehind < -punch.Length() * 0.1f * overshoot);
        }
    }

    [Fact]
    public void A_rotation_beyond_360_makes_a_full_turn_and_an_endless_one_keeps_spinning()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        t.TurnLocalTo(new Vector3(360f, 0f, 0f), 1f, TurnPath.Full).WithEase(Ease.Linear).RepeatForever();
        var forwardY = new List<float>();
        // 75 frames are 1.25 seconds: one full turn and a quarter of the next, which is why the
        // pitch ends at 90 degrees.
        for (var i = 0; i < 75; i++)
        {
            world.Step();
            forwardY.Add(t.Forward.Y);
        }

        // Pitching about X takes forward through every direction of the Y-Z plane: down, back, up, and round again.
        Assert.True(forwardY.Min() < -0.99f);
        Assert.True(forwardY.Max() > 0.99f);
        Assert.Equal(90f, MathUtil.ToEuler(t.LocalRotation).X, 1f);
    }

    [Fact]
    public void The_shortest_rotation_to_a_full_turn_does_not_move()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        // No full path is asked for here, and 360 degrees is the same orientation as the start, so
        // even the halfway point has to stay at the identity.
        t.TurnLocalTo(new Vector3(0f, 360f, 0f), 1f).WithEase(Ease.Linear);
        world.StepSeconds(0.5f);
        Assert.True(Quaternion.Dot(t.LocalRotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void The_shortest_rotation_goes_the_short_way_round()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        t.TurnTo(new Vector3(0f, 270f, 0f), 1f).WithEase(Ease.Linear);
        world.StepSeconds(0.5f);
        // The short way to 270 is 90 degrees backwards, so halfway is -45, which reads as 315. The
        // long way would read 135 here.
        Assert.Equal(315f, t.EulerAngles.Y, 1f);
        world.StepSeconds(0.6f);
        Assert.Equal(270f, t.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_world_rotation_tween_under_a_turned_parent_reaches_the_world_angles()
    {
        using var world = new TestWorld();
        var parent = new SceneObject("Parent").Transform;
        // The parent's turn makes the child's local and world angles differ, so reaching 45 and 30
        // in world space needs the parent's rotation taken into account.
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = new SceneObject("Child").Transform;
        child.Reparent(parent);
        child.TurnTo(new Vector3(45f, 30f, 0f), 0.2f);
        world.StepSeconds(0.3f);
        var euler = child.EulerAngles;
        Assert.Equal(45f, euler.X, 0.05f);
        Assert.Equal(30f, euler.Y, 0.05f);
    }

    [Fact]
    public void Material_colour_and_a_setter_based_texture_offset_reach_their_ends()
    {
        using var world = new TestWorld();
        var material = new Material("Metal", Color.Black);
        var offset = Vector2.Zero;
        material.TintTo(new Color(1f, 0.5f, 0f, 0.5f), 1f).WithEase(Ease.Linear);
        // The setter tween names the material as its target, so it is counted with the colour
        // tween when tweens are stopped by material.
        Tweens.Animate(() => offset, v => offset = v, new Vector2(0f, 0.5f), 1f, target: material).WithEase(Ease.Linear);

        world.StepSeconds(0.5f);
        Assert.Equal(0.5f, material.Color.R, 2);
        // Alpha is tweened along with the other channels: from 1 towards 0.5, it is 0.75 at half
        // time.
        Assert.Equal(0.75f, material.Color.A, 2);
        Assert.Equal(0.25f, offset.Y, 2);
        world.StepSeconds(0.6f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), material.Color);
        Assert.Equal(new Vector2(0f, 0.5f), offset);
        // A count of zero shows that both tweens were released from the material when they ended.
        Assert.Equal(0, material.StopTweens());
    }

    [Fact]
    public void Float_and_colour_setter_tweens_start_from_what_the_getter_reads()
    {
        using var world = new TestWorld();
        var value = 3f;
        var colour = Color.White;
        Tweens.Animate(() => value, v => value = v, 13f, 1f).WithEase(Ease.Linear);
        Tweens.Animate(() => colour, c => colour = c, Color.Black, 1f).WithEase(Ease.Linear);
        world.StepSeconds(0.5f);
        // Halfway from the 3 read through the getter to 13 is 8. A tween starting from zero would
        // show 6.5.
        Assert.Equal(8f, value, 1);
        Assert.Equal(0.5f, colour.G, 1);
    }

    [Fact]
    public void At_time_scale_zero_real_time_tweens_and_calls_run_while_scaled_ones_freeze()
    {
        using var world = new TestWorld();
        var scaled = new SceneObject("Scaled").Transform;
        var unscaled = new SceneObject("Unscaled").Transform;
        var scaledCall = false;
        var unscaledCall = false;
        scaled.MoveXTo(1f, 0.5f);
        unscaled.MoveXTo(1f, 0.5f).InRealTime();
        Schedule.After(0.5f, () => scaledCall = true);
        Schedule.AfterReal(0.5f, () => unscaledCall = true);

        // The scale changes after the tweens and calls exist, so they have to follow the current
        // scale, not the one they were created under.
        Time.Scale = 0f;
        world.StepSeconds(1f);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(1f, unscaled.Position.X);
        Assert.False(scaledCall);
        Assert.True(unscaledCall);

        Time.Scale = 1f;
        // Only these 0.6 seconds count for the scaled tween and call, and they exceed the 0.5 each
        // one needs. The second spent at scale zero added nothing.
        world.StepSeconds(0.6f);
        Assert.Equal(1f, scaled.Position.X);
        Assert.True(scaledCall);
    }

    [Fact]
    public void A_scheduled_call_fires_once_after_its_time_and_not_when_stopped_or_its_target_is_gone()
    {
        using var world = new TestWorld();
        // Each call adds a different amount (1, 100 or 1000), so the sum shows which of them ran.
        var fired = 0;
        var owner = new SceneObject("Owner");
        Schedule.After(0.3f, () => fired++);
        var killed = Schedule.After(0.3f, () => fired += 100);
        Schedule.After(0.3f, () => fired += 1000, owner);
        killed.Stop();
        owner.Destroy();

        // The checks fall at 0.25 and 0.35 seconds, either side of the 0.3 second delay, and then
        // a second later to rule out a repeat.
        world.StepSeconds(0.25f);
        Assert.Equal(0, fired);
        world.StepSeconds(0.1f);
        Assert.Equal(1, fired);
        world.StepSeconds(1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_tween_started_from_a_completion_begins_in_the_next_frame()
    {
        using var world = new TestWorld();
        var t = new SceneObject().Transform;
        var secondStartFrame = -1;
        var firstEndFrame = -1;
        // The second tween is created while the tween system is still completing the first. It
        // must wait for the next update instead of joining the one in progress, so the recorded
        // frames differ by exactly one.
        t.MoveXTo(1f, 0.05f).Then(() =>
        {
            firstEndFrame = Time.FrameNumber;
            t.MoveXTo(2f, 0.05f).WhenStarted(() => secondStartFrame = Time.FrameNumber);
        });
        world.StepSeconds(0.2f);
        Assert.Equal(firstEndFrame + 1, secondStartFrame);
        Assert.Equal(2f, t.Position.X);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame_once_warm()
    {
        using var world = new TestWorld();
        var material = new Material("M", Color.White);
        var value = 0f;
        // Every tween here repeats forever, so none ends or has to be started again while the
        // allocations are measured.
        for (var i = 0; i < 50; i++)
        {
            var t = new SceneObject().Transform;
            t.MoveTo(new Vector3(i, 1f, 2f), 0.5f).RepeatForever(Loop.PingPong);
            t.TurnLocalTo(new Vector3(360f, 0f, 0f), 0.7f, TurnPath.Full).RepeatForever();
            t.Pulse(Vector3.One, 0.3f).RepeatForever();
            t.HopTo(new Vector3(1f, 0f, 0f), 1f, 2, 0.4f).RepeatForever(Loop.Accumulate);
        }
        material.TintTo(Color.Black, 0.3f).RepeatForever(Loop.PingPong);
        Tweens.Animate(() => value, v => value = v, 1f, 0.2f).RepeatForever();
        // These frames let the tweens begin and read their start values, so one-time work falls
        // outside the measurement.
        world.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Runs only the tween system, not a whole world step, so allocations made by other
            // parts of a frame don't count.
            Tweens.RunFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Tests HitStop, which lowers Time.Scale for a short hold, restores it to 1 and then refuses new
 * holds for a rest period. Live puts the component on an object and steps one frame, after which
 * the tests call Hold and step the world while watching IsHolding and Time.Scale.
 */
using ForgeRun.Effects;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace ForgeRun.Tests.Effects;

public sealed class HitStopTests
{
    private static HitStop Live(TestWorld world)
    {
        var stop = new SceneObject("Main Camera").Add<HitStop>();
        world.Step();
        return stop;
    }

    [Fact]
    public void A_hold_slows_play_for_its_real_seconds_then_gives_full_speed_back_and_rests_before_the_next()
    {
        using var world = new TestWorld();
        var stop = Live(world);

        stop.Hold(0.08f);
        Assert.Equal(HitStop.SlowScale, Time.Scale);
        // Three frames are 0.05 s, inside the 0.08 s hold; six are 0.1 s, past it.
        world.Step(3);
        Assert.True(stop.IsHolding);
        world.Step(3);
        Assert.False(stop.IsHolding);
        Assert.Equal(1f, Time.Scale);

        stop.Hold(0.08f);
        Assert.Equal(1f, Time.Scale);
        world.StepSeconds(HitStop.Rest + 0.05f);
        stop.Hold(0.08f);
        Assert.Equal(HitStop.SlowScale, Time.Scale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void It_never_holds_a_game_that_is_paused_or_slowed_and_a_pause_during_a_hold_keeps_its_own_time_scale(float scale)
    {
        using var world = new TestWorld();
        var stop = Live(world);
        Time.Scale = scale;
        stop.Hold(0.08f);
        Assert.False(stop.IsHolding);
        Assert.Equal(scale, Time.Scale);

        Time.Scale = 1f;
        world.StepSeconds(HitStop.Rest + 0.05f);
        stop.Hold(0.5f);
        // The scale changes mid-hold, so the hold must end without writing 1 over it.
        Time.Scale = scale;
        world.StepSeconds(0.6f);
        Assert.False(stop.IsHolding);
        Assert.Equal(scale, Time.Scale);
        Time.Scale = 1f;
    }
}

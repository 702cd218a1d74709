/*
 * Checks how the pointer steers the cart sideways and how a run begins, on the real level that
 * RunnerWorld builds. A steering test moves the pointer, steps the world so the input is taken in,
 * then calls SlideWithTrackFollower by hand and reads the result. Steering is relative: a call
 * shifts the cart by the pointer's distance from mouseStartPos and then stores the new pointer
 * position there. A press therefore has to be seen by one call before a drag can count.
 */
namespace ForgeRun.Tests.Runner;

public sealed class SteeringTests
{
    [Fact]
    public void The_first_frame_of_a_press_only_records_the_pointer()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        runner.World.Press(RunnerWorld.Screen(500f));
        runner.World.Step();

        runner.Player.SlideWithTrackFollower();
        Assert.Equal(0f, runner.Player.Transform.LocalPosition.X);
        Assert.Equal(500f, runner.Player.mouseStartPos);

        runner.World.DragTo(RunnerWorld.Screen(650f));
        runner.World.Step();
        runner.Player.SlideWithTrackFollower();
        // The drag of 650 - 500 = 150 pixels at 100 pixels per unit gives 1.5 units.
        Assert.Equal(1.5f, runner.Player.Transform.LocalPosition.X, 4);
        Assert.Equal(650f, runner.Player.mouseStartPos);
    }

    [Theory]
    [InlineData(900f)]
    [InlineData(-900f)]
    public void A_drag_beyond_the_platform_ends_exactly_on_its_limit(float drag)
    {
        using var runner = new RunnerWorld();
        var limits = runner.Player.platformLimits;
        runner.StartRun();
        runner.World.Press(RunnerWorld.Screen(540f));
        runner.World.Step();
        runner.Player.SlideWithTrackFollower();

        for (var i = 1; i <= 3; i++)
        {
            // Three steps of 300 pixels each, so the pointer goes to 840, 1140 and 1440, or to
            // 240, -60 and -360. That asks for 9 units in all.
            runner.World.DragTo(RunnerWorld.Screen(540f + drag * i / 3f));
            runner.World.Step();
            runner.Player.SlideWithTrackFollower();
        }

        // Compared without a tolerance, so the position has to be set to the limit itself and not
        // merely come near it.
        Assert.Equal(drag > 0 ? limits.MaxValue : limits.MinValue, runner.Player.Transform.LocalPosition.X);
        Assert.Equal(0f, runner.Player.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Moving_the_pointer_without_holding_it_neither_steers_nor_records()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        runner.World.Press(RunnerWorld.Screen(300f));
        runner.World.Step();
        runner.Player.SlideWithTrackFollower();
        runner.World.Release();
        runner.World.Step();
        runner.World.DragTo(RunnerWorld.Screen(800f));
        runner.World.Step();

        runner.Player.SlideWithTrackFollower();

        Assert.Equal(0f, runner.Player.Transform.LocalPosition.X);
        // Still the 300 recorded by the press, although the pointer is now at 800.
        Assert.Equal(300f, runner.Player.mouseStartPos);
    }

    [Fact]
    public void The_run_starts_on_the_first_gameplay_frame_at_the_authored_speed()
    {
        using var runner = new RunnerWorld();
        // Read before StartRun, because the first SlideWithTrackFollower call is what sets both
        // flags and gives the follower its speed.
        Assert.False(runner.Player.isGameStarted);
        Assert.False(runner.Player.canShoot);
        Assert.Equal(0f, runner.Follower.Speed);

        runner.StartRun();

        Assert.True(runner.Player.isGameStarted);
        Assert.True(runner.Player.canShoot);
        Assert.Same(runner.Follower, runner.Player.follower);
        Assert.Equal(runner.Player.playerSpeed.Value, runner.Follower.Speed);
    }

    // A drag across the same share of the window moves the cart as far, whatever the window's size: the drag is
    // measured in the canvas's reference pixels (100 per unit), like on the phone the layout is made for.
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1440, 2560)]
    public void A_drag_over_a_fifth_of_a_portrait_window_moves_the_cart_as_far_at_every_size(int width, int height)
    {
        using var runner = new RunnerWorld();
        runner.World.Window.Width = width;
        runner.World.Window.Height = height;
        runner.StartRun();
        // The drag runs from 40% to 60% of the width, inside the window at each size. At 540 wide
        // that is 216 to 324, or 108 pixels, and the cart must still move 2.16 units.
        var start = width * 0.4f;
        runner.World.Press(RunnerWorld.Screen(start));
        runner.World.Step();
        runner.Player.SlideWithTrackFollower();

        runner.World.DragTo(RunnerWorld.Screen(start + width * 0.2f));
        runner.World.Step();
        runner.Player.SlideWithTrackFollower();

        Assert.Equal(1080f * 0.2f / 100f, runner.Player.Transform.LocalPosition.X, 3);
    }
}

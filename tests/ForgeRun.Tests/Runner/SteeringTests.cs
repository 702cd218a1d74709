/*
 * Checks how pointer drags, keys and the gamepad stick move the cart sideways, and that it stays
 * within platformLimits. Most pointer tests call StartRun and then SlideWithTrackFollower
 * themselves after each stepped frame, so they decide exactly when input is read. The tests for
 * keys and pausing tap the start panel instead, after which the gameplay panel steers on every
 * step. A drag counts from the pointer position kept in mouseStartPos, 100 reference pixels to a
 * unit, while keys and stick work as a speed.
 */
using System.Numerics;
using ForgeRun.Runner.Cart;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Timing;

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

        // Nothing has been recorded before this call, so there is no distance to steer by; without
        // this rule the cart would jump by the pointer's whole position.
        runner.Player.SlideWithTrackFollower();
        Assert.Equal(0f, runner.Player.Transform.LocalPosition.X);
        Assert.Equal(500f, runner.Player.mouseStartPos);

        runner.World.DragTo(RunnerWorld.Screen(650f));
        runner.World.Step();
        runner.Player.SlideWithTrackFollower();
        // From 500 to 650 is 150 pixels, or 1.5 units. The recorded position then moves on to 650,
        // so the next frame counts only what is new.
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

        // Each third of the drag is 300 pixels or 3 units, so the limit of 2.6 is already passed
        // on the first and the later ones push against it.
        for (var i = 1; i <= 3; i++)
        {
            runner.World.DragTo(RunnerWorld.Screen(540f + drag * i / 3f));
            runner.World.Step();
            runner.Player.SlideWithTrackFollower();
        }

        // Compared without a tolerance, since a held position is the limit itself.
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
        // Had this move counted, the cart would have gone 5 units towards its limit and 800 would
        // have been recorded.
        runner.World.DragTo(RunnerWorld.Screen(800f));
        runner.World.Step();

        runner.Player.SlideWithTrackFollower();

        Assert.Equal(0f, runner.Player.Transform.LocalPosition.X);
        Assert.Equal(300f, runner.Player.mouseStartPos);
    }

    [Fact]
    public void The_run_starts_on_the_first_gameplay_frame_at_the_authored_speed()
    {
        using var runner = new RunnerWorld();
        Assert.False(runner.Player.isGameStarted);
        Assert.False(runner.Player.canShoot);
        // The follower stands still until the first slide call, which sets the speed, allows
        // shooting and fills in the player's follower.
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
        // The size is changed before the first press, so both ends of the drag are measured in the
        // same window.
        runner.World.Window.Width = width;
        runner.World.Window.Height = height;
        runner.StartRun();
        // The drag runs from 40 to 60 percent of the width. At 540 wide that is 216 to 324: 108
        // window pixels, 216 reference pixels and 2.16 units, still short of the 2.6 limit.
        var start = width * 0.4f;
        runner.World.Press(RunnerWorld.Screen(start));
        runner.World.Step();
        runner.Player.SlideWithTrackFollower();

        runner.World.DragTo(RunnerWorld.Screen(start + width * 0.2f));
        runner.World.Step();
        runner.Player.SlideWithTrackFollower();

        Assert.Equal(1080f * 0.2f / 100f, runner.Player.Transform.LocalPosition.X, 3);
    }

    // Crossing from limit to limit (5.2 units) takes half a second at full tilt: 10.4 units per second of scaled time.
    public static TheoryData<Key[], Vector2, int, float, float> KeySteering => new()
    {
        { [Key.D], Vector2.Zero, 6, 1f, 1.04f },
        { [Key.Right], Vector2.Zero, 6, 1f, 1.04f },
        { [Key.A], Vector2.Zero, 6, 1f, -1.04f },
        { [Key.Left], Vector2.Zero, 12, 1f, -2.08f },
        { [], new Vector2(0.5f, 0.9f), 6, 1f, 0.52f },
        { [], new Vector2(-1f, 0f), 6, 1f, -1.04f },
        // Held past the crossing, the cart waits on the limit.
        { [Key.D], Vector2.Zero, 60, 1f, 2.6f },
        { [Key.A], new Vector2(-1f, 0f), 60, 1f, -2.6f },
        // Keys and stick against each other cancel out; nothing held leaves the cart where it is.
        { [Key.A], new Vector2(1f, 0f), 30, 1f, 0f },
        { [Key.A, Key.D], Vector2.Zero, 30, 1f, 0f },
        { [Key.W, Key.S, Key.Space], Vector2.Zero, 30, 1f, 0f },
        // Scaled time: slowed, it steers slower; stopped, not at all.
        { [Key.D], Vector2.Zero, 6, 0.5f, 0.52f },
        { [Key.D], new Vector2(1f, 0f), 30, 0f, 0f },
    };

    /// <summary>
    /// Six frames at 60 per second are 0.1 seconds, and at 10.4 units per second that gives 1.04.
    /// Half a stick or half the time scale halves it.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeySteering))]
    public void Keys_and_the_gamepad_steer_the_running_cart_in_scaled_time_within_the_limits(Key[] held, Vector2 gamepad, int frames, float timeScale, float expectedX)
    {
        using var runner = new RunnerWorld();
        runner.World.Tap(new Vector2(540f, 900f));
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        // The tap that starts the run must not steer, or the distances below would begin from the
        // wrong place.
        Assert.Equal(0f, runner.Player.Transform.LocalPosition.X);
        // Changed only after the tap, so the run starts in normal time even in the row where time
        // stands still.
        Time.Scale = timeScale;

        // PressKey keeps a key down through all the frames stepped below, unlike TapKey.
        foreach (var key in held)
        {
            runner.World.Input.PressKey(key);
        }
        runner.World.Input.PointGamepad(gamepad);
        runner.World.Step(frames);

        Assert.Equal(expectedX, runner.Player.Transform.LocalPosition.X, 3);
        Assert.InRange(runner.Player.Transform.LocalPosition.X, runner.Player.platformLimits.MinValue, runner.Player.platformLimits.MaxValue);
    }

    [Fact]
    public void The_pause_panel_stops_key_steering_and_continuing_takes_it_up_again()
    {
        using var runner = new RunnerWorld();
        runner.World.Tap(new Vector2(540f, 900f));
        runner.World.Input.TapKey(Key.Escape);
        runner.World.Step();
        Assert.True(PanelManager.IsPanelActive<PausePanel>());

        // Pressed while paused and never released. Thirty frames of it would carry a running cart
        // to its limit, and after the pause the same press has to steer again.
        runner.World.Input.PressKey(Key.D);
        runner.World.Step(30);
        var whilePaused = runner.Player.Transform.LocalPosition.X;
        runner.World.Input.TapKey(Key.Escape);
        runner.World.Step(6);

        Assert.Equal(0f, whilePaused);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        // The frame that takes the Escape may already steer, or not yet: five or six frames' worth.
        Assert.InRange(runner.Player.Transform.LocalPosition.X, 5 * KeyStep(runner) - 1e-4f, 6 * KeyStep(runner) + 1e-4f);
    }

    [Fact]
    public void A_key_held_during_a_drag_adds_its_own_steering_to_the_drag()
    {
        using var runner = new RunnerWorld();
        runner.World.Tap(new Vector2(540f, 900f));
        runner.World.Press(RunnerWorld.Screen(500f));
        runner.World.Step();
        // Read once the press has been recorded, to show that the drag starts from the middle.
        var start = runner.Player.Transform.LocalPosition.X;

        runner.World.DragTo(RunnerWorld.Screen(600f));
        runner.World.Input.PressKey(Key.A);
        runner.World.Step();

        // One unit from the drag, less one frame of the key's speed.
        Assert.Equal(0f, start);
        // The drag gives 100 / 100 = 1 unit and the key takes off 5.2 / 0.5 / 60 = 0.1733, leaving
        // about 0.8267.
        Assert.Equal(1f - KeyStep(runner), runner.Player.Transform.LocalPosition.X, 4);
        Assert.Equal(600f, runner.Player.mouseStartPos);
    }

    /// <summary>
    /// The distance a fully held key moves the cart in one frame, at 60 frames per second and a
    /// time scale of 1. It is worked out from the limits, so it follows them if they change.
    /// </summary>
    private static float KeyStep(RunnerWorld runner) =>
        (runner.Player.platformLimits.MaxValue - runner.Player.platformLimits.MinValue) / CartSteering.CrossingSeconds / 60f;
}

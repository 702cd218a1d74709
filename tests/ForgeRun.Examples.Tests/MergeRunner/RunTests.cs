/*
 * Plays the merge runner's run phase in a headless world, from the run button to a banked coin, a
 * game over or a finished level. Apart from the swipe naming test, which needs no scene, a test
 * builds its own MergeRunnerWorld, usually clears the road, clicks the run button and steps
 * frames. Results are read back through the active scene, the panels and the stored Preferences.
 * Those are reached through statics, so a world must be disposed before the next one is built,
 * which the using declarations ensure.
 */
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content.Levels;
using ForgeRun.Core;
using ForgeRun.Examples.MergeRunner;
using ForgeRun.Examples.MergeRunner.Autoplay;
using ForgeRun.LevelEnd;
using ForgeRun.Runner.Cart;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Track;
using Kiln.Ui;

namespace ForgeRun.Examples.Tests.MergeRunner;

public sealed class RunTests
{
    /// <summary>
    /// Searches the scene that is active now, so it needs a loaded world and throws when no root
    /// holds a runner.
    /// </summary>
    private static MergeRunnerPlayerController Runner() =>
        SceneLoader.Active!.Roots.Select(root => root.FindDown<MergeRunnerPlayerController>()).First(found => found is not null)!;

    /// <summary>
    /// Coins and obstacles hang under this one object, so destroying it before the run leaves
    /// nothing on the road to bank or to hit.
    /// </summary>
    private static void ClearTheRoad() => SceneLoader.Active!.Find("Run Items")!.Destroy();

    [Fact]
    public void The_runner_waits_for_the_run_button_then_rides_the_track()
    {
        using var game = new MergeRunnerWorld();
        ClearTheRoad();
        game.World.Step(60);
        // Sixty frames without a click must leave the runner exactly at its start, which shows
        // that the button sets it off and not time.
        Assert.Equal(0f, Runner().Transform.Position.Z);
        var controls = MergeRunnerWorld.Controls;

        game.Click(controls.runButton);
        game.World.Step(60);

        Assert.True(MergeRunnerWorld.Manager.slideActive);
        Assert.True(Runner().Transform.Position.Z > 5f);
        Assert.True(Runner().animator!.GetBool(MergeRunnerPlayerController.RunParameter));
        Assert.False(controls.SceneObject.IsActive);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    public void Keys_steer_the_run_across_as_they_steer_the_runner_s_cart_and_stop_at_the_limits(Key key, float side)
    {
        using var game = new MergeRunnerWorld();
        ClearTheRoad();
        game.Click(MergeRunnerWorld.Controls.runButton);
        var runner = Runner();
        var limits = runner.platformLimits;
        var start = runner.Transform.LocalPosition.X;

        game.World.Input.PressKey(key);
        game.World.Step(6);
        var afterSix = runner.Transform.LocalPosition.X - start;
        game.World.Step(60);

        // Holding a key crosses the full width between the limits in CrossingSeconds. Six frames
        // of a sixtieth are 0.1 s, so the expected shift is a tenth of the width per second,
        // signed by the side.
        Assert.Equal(side * (limits.MaxValue - limits.MinValue) / CartSteering.CrossingSeconds * 6f / 60f, afterSix, 3);
        // The key is still down after 66 frames, so the runner is pushing against its limit and
        // the comparison can be exact.
        Assert.Equal(side > 0f ? limits.MaxValue : limits.MinValue, runner.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_coin_of_the_built_road_is_banked_once_through_the_game_s_own_run()
    {
        using var game = new MergeRunnerWorld();
        var road = SceneLoader.Active!.Find("Run Items")!;
        var coins = road.FindAllDown<MoneyCollectableController>();
        foreach (var obstacle in road.FindAllDown<ObstacleController>())
        {
            obstacle.SceneObject.Destroy();
        }
        // Any other coin picked up on the way would add to the bank and spoil the sum checked
        // below.
        foreach (var other in coins.Skip(1))
        {
            other.SceneObject.Destroy();
        }
        // The first coin the scene built, moved into the runner's lane just ahead.
        var coin = coins[0];
        // The runner starts at z 0 and nothing steers it, so a coin at x 0 and z 6 lies in its
        // path.
        coin.Transform.Position = new Vector3(0f, PickupTemplates.CoinHeight, 6f);
        MergeRunnerWorld.Bank(10f);
        game.Click(MergeRunnerWorld.Controls.runButton);

        Assert.True(game.World.StepUntil(() => !coin.IsAlive, 300));
        // The extra second leaves time for a second payment to show: a coin banked twice would
        // give 10 plus double its amount.
        game.World.StepSeconds(1f);

        var banked = 10f + coin.moneyAmount;
        Assert.Equal(banked, Preferences.ReadFloat(Data.TotalCurrency));
        Assert.Equal(banked, MergeRunnerGameController.instance.Wallet.Banked);
    }

    [Fact]
    public void An_obstacle_stops_the_run_with_a_game_over_even_while_steering()
    {
        using var game = new MergeRunnerWorld();
        ClearTheRoad();
        // Hung under Environment because ClearTheRoad has just destroyed the usual parent.
        var obstacle = PickupTemplates.Obstacle(SceneLoader.Active!.Find("Environment")!.Transform, 1f, immune: true, new Vector3(0f, 0f, 10f));
        obstacle.SceneObject.Tag = MergeRunnerPlayerController.ObstacleTag;
        game.Click(MergeRunnerWorld.Controls.runButton);
        // The pointer is pressed and never released, so the run ends in mid-drag. Two window
        // pixels are four canvas pixels, or 0.04 units, too little to steer round an obstacle at x
        // 0.
        game.World.Press(new Vector2(270f, 300f));
        game.World.Step();
        game.World.DragTo(new Vector2(272f, 300f));

        Assert.True(game.World.StepUntil(() => PanelManager.IsPanelActive<GameOverPanel>(), 300));
        // Forward speed belongs to the follower on the runner's parent; the runner's own local x
        // only carries the steering.
        Assert.Equal(0f, Runner().Transform.Parent!.SceneObject.Get<TrackFollower>()!.Speed);
        Assert.False(Runner().animator!.GetBool(MergeRunnerPlayerController.RunParameter));
    }

    [Fact]
    public void Reaching_the_end_of_the_track_completes_the_level_and_the_next_one_loads_in_this_game()
    {
        using var game = new MergeRunnerWorld();
        ClearTheRoad();
        game.Click(MergeRunnerWorld.Controls.runButton);

        // The limit of 1500 frames is 25 seconds at 60 frames a second.
        Assert.True(game.World.StepUntil(() => PanelManager.IsPanelActive<LevelCompletedPanel>(), 1500));
        game.Click(PanelManager.GetPanel<LevelCompletedPanel>()!.nextLevelButton);
        game.World.Step(5);

        Assert.Equal(MergeRunnerScene.Name, SceneLoader.ActiveName);
        Assert.Equal(2, Preferences.ReadInt(Data.Level));
    }

    /// <summary>
    /// The last case asks for 8 units (400 window pixels, 800 on the canvas), so its 2.2 is the
    /// platform limit and not the drag.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(-25f, -0.5f)]
    [InlineData(400f, 2.2f)]
    public void A_drag_moves_the_runner_sideways_by_reference_pixels_within_the_limits(float windowPixels, float expectedX)
    {
        using var game = new MergeRunnerWorld();
        ClearTheRoad();
        game.Click(MergeRunnerWorld.Controls.runButton);
        game.World.Press(new Vector2(100f, 300f));
        // Gives the press a frame of its own, so the drag is measured from x 100.
        game.World.Step();
        game.World.DragTo(new Vector2(100f + windowPixels, 300f));
        game.World.Step();

        // At 540 x 960 a window pixel is two of the 1080-wide canvas's pixels; 100 of those are one unit.
        Assert.Equal(expectedX, Runner().Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// A swipe need not be exact: (0.2, -1) normalizes to about (0.196, -0.981) and still counts as
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "up swipe")]
    [InlineData(0.2f, -1f, "down swipe")]
    [InlineData(-1f, 0.1f, "left swipe")]
    [InlineData(1f, 0f, "right swipe")]
    [InlineData(0.7071f, 0.7071f, null)]
    public void A_swipe_is_named_by_its_direction_and_a_diagonal_by_none(float x, float y, string? expected) =>
        Assert.Equal(expected, MergeRunnerPlayerController.SwipeName(Vector2.Normalize(new Vector2(x, y))));

    [Fact]
    public void The_bot_plays_three_rounds_through_the_pointer_merging_equipping_and_running()
    {
        // Counts finished rounds whether won or lost, as both events share one handler.
        var rounds = 0;
        GameController.OnLevelCompleted += Count;
        GameController.OnGameOver += Count;
        try
        {
            // The pilot is enabled in the callback that runs before the scene loads. The world is
            // disposed when the try block ends, before the finally block disables the pilot.
            using var game = new MergeRunnerWorld(world => MergeRunnerPilot.Installer.Enable(world.Input));
            Assert.True(game.World.StepUntil(() => rounds >= 3, 12000));

            Assert.True(Preferences.ReadInt(Data.IngameWeapon) >= 2 || Preferences.ReadInt(Data.IngameMetal) >= 2);
            // Lost rounds count too, so this asks separately that the stored level has moved on.
            Assert.True(Preferences.ReadInt(Data.Level) >= 2);
        }
        finally
        {
            // The events are static, so handlers left on them would go on counting in later tests.
            GameController.OnLevelCompleted -= Count;
            GameController.OnGameOver -= Count;
            MergeRunnerPilot.Installer.Disable();
        }

        void Count() => rounds++;
    }
}

/*
 * Puts obstacles, gates, money and area markers in the cart's way and checks what touching them
 * does to the cart, its track follower and the level. Templates are built inside
 * Authoring.Templates, cloned into live objects, and brought to the cart by Place and MoveIn,
 * while Marker makes a bare trigger whose layer decides its effect. Tests that need a running cart
 * call StartRun first, and some then set the follower's speed to zero so that contact alone moves
 * the cart. The last tests cover the progress slider, starting and finishing a run, and the
 * track's length.
 */
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content.Levels;
using ForgeRun.Gates;
using ForgeRun.LevelEnd;
using ForgeRun.Levels;
using ForgeRun.Runner;
using ForgeRun.Tests.Gates;
using ForgeRun.Tests.LevelEnd;
using Kiln.Diagnostics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.Runner;

public sealed class PlayerTriggerTests
{
    [Fact]
    public void An_ordinary_obstacle_knocks_the_cart_back_along_the_track_and_loses_one_health()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        // Must come after StartRun, which sets the speed. With the track standing still, any
        // change in Z is the knock's own.
        runner.Follower.Speed = 0f;
        ObstacleController rock;
        // What is built in this scope stays a template and does not wake; only the clone made by
        // Place takes part in the world.
        using (Authoring.Templates())
        {
            rock = LevelEndFixture.Block("Rock", 3f);
        }
        var obstacle = Place(runner, rock.SceneObject).Get<ObstacleController>()!;

        // A second knock while the first runs is not added to it.
        runner.Player.KnockbackPlayer(6f, 1f, isUsingSpline: false);
        Assert.True(runner.Player.IsKnockedBack);
        // 70 frames are a little more than the one second a knock lasts.
        Assert.True(runner.World.StepUntil(() => !runner.Player.IsKnockedBack, 70));

        // One contact costs one of the three health points, though the cart and the rock met over
        // several frames.
        Assert.Equal(2f, obstacle.currentHealth);
        // A second knock of 6 added to the first would have ended near -12.
        Assert.InRange(runner.Player.Transform.Position.Z, -6.1f, -5.8f);
        Assert.Equal(0f, runner.Player.Transform.Position.X, 3);
        // Cleared from the road, the cart eases back to its place on the track.
        obstacle.SceneObject.Destroy();
        runner.World.StepSeconds(1.6f);
        Assert.Equal(0f, runner.Player.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_running_cart_is_knocked_back_the_moment_it_touches_a_crate_and_never_drives_into_it()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        ObstacleController crate;
        using (Authoring.Templates())
        {
            var holder = new SceneObject("Holder");
            crate = PickupTemplates.Obstacle(holder.Transform, 3f, immune: false, Vector3.Zero);
        }
        var live = SceneObject.Clone(crate.SceneObject);
        live.Transform.Position = new Vector3(0f, 0f, 14f);
        // The gap is measured between the drawn meshes, not the colliders, because the test is
        // about what the player sees.
        var bumper = runner.Player.SceneObject.FindAllDown<MeshRenderer>().Single(r => r.Name == "Front Bumper");
        var body = live.FindAllDown<MeshRenderer>().Single(r => r.Name == "Body");

        // Both start at the far end of their range, so the first frame replaces them.
        var deepest = float.MinValue;
        var closest = float.MaxValue;
        for (var frame = 0; frame < 240; frame++)
        {
            runner.World.Step();
            // Positive while the two are apart and negative once they overlap. With the crate's
            // back at 12.5 and the bumper's front at 12.6 the gap is -0.1, so deepest and closest
            // both become 0.1.
            var gap = BackOf(body) - FrontOf(bumper);
            deepest = MathF.Max(deepest, -gap);
            closest = MathF.Min(closest, MathF.Abs(gap));
        }

        // Bumped (more than once, as the cart comes back to its place and nobody steers), each time on contact:
        // the knock outruns the track, so the crate is never drawn inside the cart.
        Assert.InRange(live.Get<ObstacleController>()!.currentHealth, 0f, 2f);
        // The two limits work together: this one fails if the cart is knocked back too early, the
        // next if it is knocked back too late.
        Assert.True(closest < 0.3f, $"the cart was knocked {closest} units before it reached the crate");
        Assert.True(deepest < 0.25f, $"the crate was drawn {deepest} units inside the cart");
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(-1f, 0.5f)]
    public void A_crate_that_catches_only_the_carts_edge_knocks_it_once_and_the_cart_gets_past(float side, float overlap)
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        ObstacleController crate;
        using (Authoring.Templates())
        {
            var holder = new SceneObject("Holder");
            crate = PickupTemplates.Obstacle(holder.Transform, 4f, immune: false, Vector3.Zero);
        }
        var live = SceneObject.Clone(crate.SceneObject);
        live.Transform.Position = new Vector3(0f, 0f, 14f);
        runner.World.Step();
        // Bounds are read after a step with both objects live, and used for their half widths
        // only. Setting the centres apart by the sum of both less the overlap leaves just that
        // strip in the way: half widths of 0.8 and 0.7 with an overlap of 0.3 would put the crate
        // at x = 1.2.
        var cartBox = runner.Player.Get<BoxCollider>()!.Bounds;
        var crateBox = live.Get<ObstacleController>()!.colliders[0].Bounds;
        // Only the crate's inner edge lies in the cart's way.
        live.Transform.Position = new Vector3(side * (cartBox.Extents.X + crateBox.Extents.X - overlap), 0f, 14f);

        // Three units beyond the crate's centre counts as past; the 600 frames only stop a stuck
        // cart from running the test forever.
        var passed = runner.World.StepUntil(() => runner.Player.Transform.Position.Z > live.Transform.Position.Z + 3f, 600);

        Assert.True(passed, "the cart never got past the crate");
        // Down from 4 to 3, so the crate was hit exactly once on the way.
        Assert.Equal(3f, live.Get<ObstacleController>()!.currentHealth);
    }

    /// <summary>
    /// Forward is +Z. Half the world scale is half the depth, which holds for a mesh one unit deep
    /// centred on its transform.
    /// </summary>
    private static float FrontOf(MeshRenderer renderer) => renderer.Transform.Position.Z + renderer.Transform.WorldScale.Z * 0.5f;

    private static float BackOf(MeshRenderer renderer) => renderer.Transform.Position.Z - renderer.Transform.WorldScale.Z * 0.5f;

    [Fact]
    public void A_level_end_block_stops_the_cart_and_completes_the_level()
    {
        using var runner = new RunnerWorld();
        runner.Level.Panels.IsGamePlayPanelCurrent = true;
        runner.StartRun();
        runner.Follower.Speed = 0f;
        SceneObject levelEnd;
        using (Authoring.Templates())
        {
            levelEnd = new SceneObject("Level End");
            levelEnd.Add<EndGameManager>();
            // The block goes below the object with the EndGameManager, so that cloning and moving
            // that object takes both along.
            LevelEndFixture.Block("End Block", 5f).Transform.Reparent(levelEnd.Transform, keepWorldPose: false);
        }
        Place(runner, levelEnd);

        Assert.Equal(0f, runner.Follower.Speed);
        Assert.False(runner.Player.canShoot);
        // With its collider off, the cart sets off no further contacts after the level has ended.
        Assert.False(runner.Player.Get<Collider>()!.IsEnabled);
        Assert.Contains("level completed panel", runner.Level.Panels.Calls);
    }

    [Fact]
    public void An_unlocked_gate_gives_its_buff_once_and_is_taken()
    {
        using var runner = new RunnerWorld();
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.Range, 5f);
        MoveIn(runner, gate.SceneObject);

        Assert.True(gate.IsDeactivated);
        // The gate lies on the cart for three steps; 20 + 5 * 0.4 = 22 shows the buff was given
        // once, as twice would read 24.
        Assert.Equal(22f, runner.Player.curRange, 4);
    }

    /// <summary>
    /// Without layers the gate is taken at once. With two left, touching it neither takes it nor
    /// moves the range from its base of 20.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 22f)]
    [InlineData(2f, false, 20f)]
    public void A_layer_gate_gives_its_buff_only_once_its_layers_are_gone(float layers, bool taken, float range)
    {
        using var runner = new RunnerWorld();
        var gate = GateFixture.Live<LayerGateController>(GateBuffType.Range, 5f, g => g.layerStepCount = layers);
        MoveIn(runner, gate.SceneObject);

        Assert.Equal(taken, gate.IsDeactivated);
        Assert.Equal(range, runner.Player.curRange, 4);
    }

    [Fact]
    public void A_money_pickup_is_collected_once()
    {
        using var runner = new RunnerWorld();
        var pickup = new SceneObject("Money") { Tag = PlayerController.CollectableTag };
        var box = pickup.Add<BoxCollider>();
        box.IsTrigger = true;
        var money = pickup.Add<MoneyCollectableController>();
        money.moneyAmount = 10f;
        // Set by hand, because this pickup is not placed under a level manager through which it
        // could find its run.
        money.run = runner.Level.Controller.run;
        MoveIn(runner, pickup);

        // The box is still held here after its object has been destroyed, so both effects of
        // collecting can be checked.
        Assert.False(box.IsEnabled);
        Assert.False(pickup.IsAlive);
    }

    [Fact]
    public void The_end_area_hands_over_to_the_end_game_camera_and_triple_areas_hold_the_volleys()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        var endArea = Marker(LevelLayers.EndGameEntranceIndex);
        runner.World.Step(2);
        // The camera with the higher priority takes over, here 11 against 9.
        Assert.Equal(9, runner.Player.RunnerCamera!.Priority);
        Assert.Equal(11, runner.Player.EndGameCamera!.Priority);
        // The molds' captions make way for the end rows' numbers.
        Assert.All(runner.Player.Molds, mold => Assert.False(mold.CounterObj!.IsActive));
        // Each marker is removed before the next is set down, so that only one area touches the
        // cart at a time.
        endArea.Destroy();

        // canShoot is true from StartRun on, so the false below comes from the entrance, and the
        // true after that from the exit.
        var entrance = Marker(LevelLayers.TripleEntranceIndex);
        runner.World.Step(2);
        Assert.False(runner.Player.canShoot);
        entrance.Destroy();
        Marker(LevelLayers.TripleExitIndex);
        runner.World.Step(2);
        Assert.True(runner.Player.canShoot);
    }

    /// <summary>
    /// Each unit of force takes 0.01 of progress: 0.5 - 0.06 = 0.44. A force of 30 is cut to 25 and
    /// gives 0.25, and 0.02 - 0.06 would be negative, so it stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 6f, 0f)]
    [InlineData(0.5f, 6f, 0.44f)]
    [InlineData(0.5f, 30f, 0.25f)]
    public void A_knockback_on_the_track_never_goes_behind_its_start(float progress, float force, float after)
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        runner.Follower.Progress = progress;

        runner.Player.KnockbackPlayer(force, 1f, isUsingSpline: true);
        Assert.True(runner.Player.IsKnockedBack);
        Assert.Equal(0f, runner.Follower.Speed);
        // Slightly longer than the knock's one second, so its end has been handled and the speed
        // is back. The few frames driven since then vanish in the two decimals compared below.
        runner.World.StepSeconds(1.05f);

        Assert.Equal(after, runner.Follower.Progress, 2);
        Assert.Equal(runner.Player.playerSpeed.Value, runner.Follower.Speed);
        Assert.False(runner.Player.IsKnockedBack);
        Assert.Equal(force >= 25f, runner.World.LogSink.Contains(LogLevel.Info, "Too much force for knockback. Setting it to 25f."));
    }

    [Fact]
    public void The_cart_feeds_the_level_slider_with_its_progress()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        runner.World.StepSeconds(1f);
        // Called by hand because no panel drives the cart in this test; it hands the progress
        // reached after the second of driving to the slider.
        runner.Player.SlideWithTrackFollower();

        Assert.Equal(1f, ForgeRun.Ui.LevelSliderController.maxValue);
        Assert.Equal(runner.Follower.Progress, ForgeRun.Ui.LevelSliderController.value);
    }

    [Fact]
    public void A_tap_on_the_start_panel_starts_the_run_and_a_cart_at_the_track_end_completes_the_level()
    {
        using var runner = new RunnerWorld();
        runner.World.Tap(new Vector2(540f, 900f));
        runner.World.Step(2);
        Assert.True(ForgeRun.Ui.PanelManager.IsPanelActive<ForgeRun.Ui.GamePlayPanel>());
        Assert.True(runner.Player.isGameStarted);
        Assert.True(runner.Follower.Speed > 0f);

        // Set just short of the end, so the test need not drive the whole track.
        runner.Follower.Progress = 0.9999f;
        runner.World.Step(3);

        Assert.Equal(0f, runner.Follower.Speed);
        Assert.False(runner.Player.canShoot);
    }

    [Fact]
    public void The_track_runs_from_the_start_to_just_past_the_placed_level_end()
    {
        using var runner = new RunnerWorld();
        // Inactive objects are searched too, so the level end is found even while it is switched
        // off.
        var end = SceneLoader.Active!.Find("Level Manager")!.FindDown<EndGameManager>(includeInactive: true)!;
        var path = runner.Follower.Path!;

        // The track covers all the end rows and 14 units more: a level end at 100 with 10 rows 5
        // apart would give 100 + 50 + 14 = 164.
        Assert.Equal(end.Transform.Position.Z + end.obstacleLength * end.obstacleZAmount + 14f, path.Length, 2);
    }

    private static SceneObject Place(RunnerWorld runner, SceneObject template)
    {
        var live = SceneObject.Clone(template);
        MoveIn(runner, live);
        return live;
    }

    // Things on the road have started long before the cart reaches them: let them start out of reach first.
    private static void MoveIn(RunnerWorld runner, SceneObject obj)
    {
        obj.Transform.Position = new Vector3(0f, 1f, 60f);
        runner.World.Step();
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        runner.World.Step(3);
    }

    /// <summary>
    /// The marker appears right on the cart, without the start out of reach that MoveIn gives.
    /// Callers have to step the world before its layer takes effect.
    /// </summary>
    private static SceneObject Marker(int layer)
    {
        var marker = new SceneObject("Marker") { Layer = layer };
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        marker.Add<BoxCollider>().IsTrigger = true;
        return marker;
    }
}

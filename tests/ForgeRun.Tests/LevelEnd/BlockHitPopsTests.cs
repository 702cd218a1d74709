/*
 * Checks what a hit on a level-end block sets off: a floating damage number, a camera kick for
 * heavy hits and breaks, and a pause in play for specially marked blocks. Placed builds a small
 * level end with a full camera rig, and the tests then damage blocks directly through
 * DecreaseHealth. Effects are timed with the component's own constants, such as RiseTime and
 * HoldSeconds, so tuning those values does not break the timing here.
 */
using System.Numerics;
using ForgeRun.Effects;
using ForgeRun.LevelEnd;
using ForgeRun.Tests.Runner;
using Kiln.Cameras;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.LevelEnd;

public sealed class BlockHitPopsTests
{
    /// <summary>
    /// Builds two rows starting at 6 health inside the template scope, sets up the camera, then
    /// clones the level end under a run level and steps once, so callers get objects that have
    /// already lived through a step.
    /// </summary>
    private static (EndGameManager Manager, Camera Camera) Placed(TestWorld world)
    {
        EndGameManager template;
        using (Authoring.Templates())
        {
            template = LevelEndFixture.LevelEnd();
            template.obstacleLength = 2;
            template.obstacleStartHealth = 6;
            // Added to the template, so that the clone carries its own copy, which the tests fetch
            // from the manager.
            template.SceneObject.Add<BlockHitPops>();
            template.CreateLevelEnd();
        }
        var camera = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        var lens = camera.Add<Camera>();
        camera.Add<CameraDirector>();
        camera.Add<CameraKick>();
        camera.Add<HitStop>();
        // Gives the director a pose to hold the camera on; the kick test measures the shake as
        // distance from that pose.
        VirtualCamera.Create("Run Camera", 10, new SceneObject("Cart").Transform, new Vector3(0f, 16f, -20f), new Vector3(0f, 0f, 26f), 55f);
        var manager = SceneObject.Clone(template, RunFixture.Level());
        manager.Transform.Position = new Vector3(0f, 0f, 30f);
        world.Step();
        return (manager, lens);
    }

    /// <summary>
    /// Filters by name because other world texts may sit under the level end.
    /// </summary>
    private static List<WorldText> Texts(EndGameManager manager) =>
        manager.SceneObject.FindAllDown<WorldText>().Where(t => t.Name == "Hit Text").ToList();

    [Fact]
    public void A_hit_pops_its_damage_from_the_block_which_rises_fades_and_goes_and_the_next_hit_reuses_the_text()
    {
        using var world = new TestWorld();
        var (manager, camera) = Placed(world);
        // Child 0 is the highscore post, so child 1 is the first block of the first row.
        var block = manager.Transform.Children[1].SceneObject.Get<ObstacleController>()!;

        block.DecreaseHealth(1f);
        var pop = Assert.Single(Texts(manager));
        Assert.Equal("-1", pop.Text);
        Assert.Equal(BlockHitPops.HitColor, pop.Color);
        Assert.True(pop.OutlineWidth > 0f);
        var start = pop.Transform.Position;
        Assert.True(start.Y > block.Transform.Position.Y + 1.5f, "the number should start over the block");
        // One damage out of 6 health is too light to count as heavy, so the camera must stay
        // still.
        Assert.Equal(0f, camera.Get<CameraKick>()!.Strength);

        world.StepSeconds(BlockHitPops.RiseTime * 0.75f);
        Assert.True(pop.Transform.Position.Y > start.Y + 0.8f);
        Assert.InRange(pop.Color.A, 0.01f, 0.99f);
        // Together the two waits make 1.25 times RiseTime, which is past the end of the fade.
        world.StepSeconds(BlockHitPops.RiseTime * 0.5f);
        Assert.False(pop.SceneObject.IsActive);

        block.DecreaseHealth(1.5f);
        Assert.Same(pop, Assert.Single(Texts(manager)));
        // The number shows the damage dealt, not the health lost: the block goes from 5 to 3 here,
        // because its remaining 3.5 is truncated.
        Assert.Equal("-1.5", pop.Text);
        Assert.True(pop.SceneObject.IsActive);
    }

    [Fact]
    public void A_heavy_hit_and_a_break_kick_the_camera_and_the_break_pops_large_in_gold_then_the_camera_settles_on_its_pose()
    {
        using var world = new TestWorld();
        var (manager, camera) = Placed(world);
        var kick = camera.Get<CameraKick>()!;
        var block = manager.Transform.Children[1].SceneObject.Get<ObstacleController>()!;
        var health = block.currentHealth;

        // Rounding up keeps the damage a whole number that is never below the heavy share.
        block.DecreaseHealth(MathF.Ceiling(health * BlockHitPops.HeavyShare));
        Assert.True(kick.Strength > 0f, "a heavy hit should kick the camera");
        // Waits out the longer of the two effects, so the break below starts with no kick left
        // over and with the first number hidden again.
        world.StepSeconds(MathF.Max(kick.Settle, BlockHitPops.RiseTime) + 0.1f);
        Assert.Equal(0f, kick.Strength);

        // The block's full starting health is more than it has left, so this hit is sure to break
        // it.
        block.DecreaseHealth(health);
        Assert.True(block.IsDead);
        Assert.True(kick.Strength > 0.5f);
        var texts = Texts(manager);
        var broke = Assert.Single(texts, t => t.SceneObject.IsActive);
        Assert.Equal(BlockHitPops.BreakColor, broke.Color);
        Assert.True(broke.FontSize > manager.Get<BlockHitPops>()!.FontSize);

        world.Step();
        VirtualCamera.Live!.GetPose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, camera.Transform.Position) > 0.01f, "the camera should be shaken off its pose");
        // The pose read above can be reused after the wait because nothing in the test moves the
        // cart that the virtual camera follows.
        world.StepSeconds(kick.Settle + 0.1f);
        Assert.True(Vector3.Distance(pose, camera.Transform.Position) < 1e-4f, "the camera should settle back on its pose");
    }

    [Fact]
    public void Only_the_break_of_a_wide_block_holds_play_still()
    {
        using var world = new TestWorld();
        var (manager, camera) = Placed(world);
        var stop = camera.Get<HitStop>()!;
        var row = manager.Transform.Children[1].SceneObject.Get<ObstacleController>()!;
        var wide = manager.Transform.Children[^1].SceneObject.Get<ObstacleController>()!;
        // The flag is set by hand on the last block only, so the two breaks differ in whether play
        // should hold.
        wide.holdsTimeWhenBroken = true;

        row.DecreaseHealth(row.currentHealth);
        Assert.True(row.IsDead);
        Assert.False(stop.IsHolding);

        wide.DecreaseHealth(wide.currentHealth);
        Assert.True(wide.IsDead);
        Assert.True(stop.IsHolding);
        world.StepSeconds(BlockHitPops.HoldSeconds + 0.05f);
        Assert.False(stop.IsHolding);
        // Time.Scale is static, so a hold that failed to restore it would reach beyond this level
        // end.
        Assert.Equal(1f, Kiln.Timing.Time.Scale);
    }
}

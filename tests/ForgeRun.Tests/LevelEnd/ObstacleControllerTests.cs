/*
 * Checks how obstacles take damage, die, bounce and refresh their labels, in their two kinds:
 * blocks built into a level end and ordinary ones placed in a level. End-game blocks truncate
 * their health after a hit and shrink when dead, while ordinary ones keep fractions and sink below
 * the road. EndGameBlock and Ordinary build a template and clone it, and the tests step the world
 * once before hitting the clone, so that it has started up.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.LevelEnd;

public sealed class ObstacleControllerTests
{
    /// <summary>
    /// Makes a level end with a single row and returns its first block, child 1 after the post. The
    /// cast drops any fraction, so pass whole health values.
    /// </summary>
    private static ObstacleController EndGameBlock(float health, out EndGameManager manager)
    {
        EndGameManager template;
        using (Authoring.Templates())
        {
            template = LevelEndFixture.LevelEnd();
            template.obstacleStartHealth = (int)health;
            template.obstacleLength = 1;
            template.CreateLevelEnd();
        }
        manager = SceneObject.Clone(template);
        return manager.Transform.Children[1].SceneObject.Get<ObstacleController>()!;
    }

    /// <summary>
    /// The author callback changes the template before it is cloned, so its settings are in place
    /// when the obstacle starts up.
    /// </summary>
    private static ObstacleController Ordinary(float health, Action<ObstacleController>? author = null)
    {
        ObstacleController template;
        using (Authoring.Templates())
        {
            template = LevelEndFixture.Block(health: health);
            author?.Invoke(template);
        }
        // Placed the way a level places it, so it grows with the level of the run.
        return SceneObject.Clone(template, Runner.RunFixture.Level());
    }

    /// <summary>
    /// 1 − 0.5 leaves 0.5, which truncates to 0 and kills the block; 4 − 0.99 leaves 3.01, which
    /// becomes 3. A hit can therefore cost more health than its damage.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, true, 0f)]
    [InlineData(5f, 1.5f, false, 3f)]
    [InlineData(3f, 3f, true, 0f)]
    [InlineData(4f, 0.99f, false, 3f)]
    public void End_game_health_is_truncated_after_each_hit(float health, float damage, bool dies, float left)
    {
        using var world = new TestWorld();
        var block = EndGameEnd(health);
        world.Step();
        Assert.True(block.IsEndGameObstacle);

        block.DecreaseHealth(damage);

        Assert.Equal(dies, block.IsDead);
        Assert.Equal(left, block.currentHealth);
        // The label and the collider go off together with death, and both must survive a lesser
        // hit.
        Assert.Equal(!dies, block.healthText!.SceneObject.IsActive);
        Assert.Equal(!dies, block.colliders[0].IsEnabled);
    }

    private static ObstacleController EndGameEnd(float health) => EndGameBlock(health, out _);

    [Fact]
    public void A_dead_end_game_block_shrinks_and_drops_its_money_onto_the_road()
    {
        using var world = new TestWorld();
        ObstacleController template;
        using (Authoring.Templates())
        {
            var manager = LevelEndFixture.LevelEnd();
            manager.obstacleStartHealth = 1;
            manager.obstacleLength = 1;
            var money = new SceneObject("Money");
            money.Add<BoxCollider>().IsEnabled = false;
            money.Transform.Reparent(manager.obstacleTemplate!.Transform, keepWorldPose: false);
            money.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            // Set on the block template before CreateLevelEnd, so that the built block comes with
            // money of its own. The money's collider starts disabled and is expected to be enabled
            // by the drop.
            manager.obstacleTemplate.Get<ObstacleController>()!.MoneyCollectibleObj = money;
            manager.CreateLevelEnd();
            template = manager.Transform.Children[1].SceneObject.Get<ObstacleController>()!;
        }
        // Clones the whole level end through the block's parent, then finds the block again in the
        // copy, as the template itself is not the live object.
        var placed = SceneObject.Clone(template.Transform.Parent!.SceneObject);
        placed.Transform.Position = new Vector3(0f, 0f, 100f);
        var block = placed.Transform.Children[1].SceneObject.Get<ObstacleController>()!;
        world.Step();

        block.DecreaseHealth(1f);
        world.StepSeconds(0.4f);

        var dropped = block.MoneyCollectibleObj!;
        // The money must leave its block, or it would shrink along with it.
        Assert.Null(dropped.Transform.Parent);
        Assert.True(dropped.Get<BoxCollider>()!.IsEnabled);
        Assert.Equal(0.55f, dropped.Transform.Position.Y, 3);
        // X −2 is the first lane, Z 100 the first row, and the height has come down from 1.5 to
        // 0.55.
        Assert.Equal(new Vector3(-2f, 0.55f, 100f), dropped.Transform.Position, new VectorTolerance());
        Assert.True(block.Transform.LocalScale.X < 0.01f);
        // The dead block is only scaled down, not destroyed, so references to it still work.
        Assert.True(block.IsAlive);
    }

    [Fact]
    public void A_surviving_hit_bounces_the_block()
    {
        using var world = new TestWorld();
        var block = EndGameEnd(5f);
        world.Step();

        block.DecreaseHealth(1f);
        world.StepSeconds(0.1f);

        // Sampled at 0.1 s, while the bounce is enlarged; waiting longer would find the block back
        // at its normal size.
        Assert.True(block.Transform.LocalScale.X > 1.05f);
        Assert.Equal("4", block.healthText!.Text);
    }

    [Fact]
    public void An_ordinary_obstacle_keeps_fractions_and_sinks_below_the_road_when_it_runs_out()
    {
        using var world = new TestWorld();
        var block = Ordinary(2f);
        world.Step();
        Assert.False(block.IsEndGameObstacle);

        block.DecreaseHealth(1.5f);
        Assert.Equal(0.5f, block.currentHealth);
        // The label truncates 0.5 to 0 although the obstacle lives on, so death has to be read
        // from IsDead and not from the text.
        Assert.Equal("0", block.healthText!.Text);
        Assert.False(block.IsDead);

        block.DecreaseHealth(1f);
        world.StepSeconds(1f);
        Assert.True(block.IsDead);
        // 0.5 − 1 would be −0.5; health stops at zero instead.
        Assert.Equal(0f, block.currentHealth);
        Assert.False(block.colliders[0].IsEnabled);
        Assert.Equal(-2f, block.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_immune_obstacle_never_dies_even_when_crashed_into()
    {
        using var world = new TestWorld();
        var block = Ordinary(1f, b => b.isObstacleImmune = true);
        world.Step();

        block.DecreaseHealth(10f);
        block.PlayerCrashed();

        Assert.False(block.IsDead);
        Assert.Equal(1f, block.currentHealth);
        // A crash switches off the collider even though the immune obstacle keeps its health and
        // is not dead.
        Assert.False(block.colliders[0].IsEnabled);
    }

    /// <summary>
    /// With 10 built health, level 3 still gives 10, level 4 gives 20 and level 9 gives 30, so
    /// growth comes in steps rather than with every level.
    /// </summary>
    [Theory]
    [InlineData(3, 10f)]
    [InlineData(4, 20f)]
    [InlineData(9, 30f)]
    public void Health_grows_with_the_stored_level_on_top_of_the_built_health(int level, float expected)
    {
        using var world = new TestWorld();
        // The level is stored before the obstacle exists, because its health is worked out as it
        // starts up.
        Preferences.WriteInt(Data.Level, level);
        var block = Ordinary(10f, b => b.shouldIncreaseHealthPerLevel = true);
        world.Step();

        Assert.Equal(expected, block.maxHealth);
        Assert.Equal(expected, block.currentHealth);
        Assert.Equal(((int)expected).ToString(System.Globalization.CultureInfo.InvariantCulture), block.healthText!.Text);
    }

    [Fact]
    public void A_block_without_its_label_logs_each_refresh_and_carries_on()
    {
        using var world = new TestWorld();
        var block = Ordinary(3f, b => b.healthText = null);
        world.Step();

        block.DecreaseHealth(1f);

        // One message comes from starting up and one from the hit; the missing label stops neither
        // the damage nor the test.
        Assert.Equal(2, world.LogSink.AtLevel(LogLevel.Info).Count(e => e.Message.EndsWith("Health text of object Block is not assigned.", StringComparison.Ordinal)));
        Assert.Equal(2f, block.currentHealth);
    }

    /// <summary>
    /// Lets Assert.Equal accept small float errors in a position.
    /// </summary>
    private sealed class VectorTolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Values within tolerance count as equal and equal values must share a hash, so a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}

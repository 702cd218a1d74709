/*
 * Follows a sword carrier from its pool through its flight to a hit or the end of its range, and
 * back to the pool. Throw fires the first mold's shooter and finds the carrier just launched,
 * while Obstacle and GateFixture supply targets that stand in its path. The flight tests then step
 * the world and read the carrier, the target and the stored currency. The tests of the pool's own
 * rules use StandalonePool instead, so that they count no carriers but their own.
 */
using System.Numerics;
using ForgeRun.Content.Runner;
using ForgeRun.Core;
using ForgeRun.Gates;
using ForgeRun.LevelEnd;
using ForgeRun.Runner;
using ForgeRun.Tests.Gates;
using ForgeRun.Tests.LevelEnd;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.Runner;

public sealed class ThrowableTests
{
    /// <summary>
    /// Throw launches at 20 units per second, so a sword gets here after about 0.4 s. The waits of
    /// 0.6 s in the tests leave room for that, and a range of 20 reaches well past it.
    /// </summary>
    private const float TargetZ = 8f;

    [Fact]
    public void A_sword_that_hits_nothing_goes_back_to_its_pool_at_the_end_of_its_range()
    {
        using var runner = new RunnerWorld();
        var pool = Pool(runner);

        var sword = Throw(runner, 1f, range: 20f);
        runner.World.StepSeconds(0.5f);
        Assert.True(sword.IsFlying);
        Assert.Equal(10f, sword.Transform.Position.Z, 0);
        // Brings the total to 1.05 s, just past the 1 s that 20 units of range take at 20 units
        // per second.
        runner.World.StepSeconds(0.55f);

        Assert.False(sword.IsFlying);
        Assert.True(sword.InPool);
        Assert.False(sword.SceneObject.IsActive);
        Assert.False(sword.Get<Collider>()!.IsEnabled);
        Assert.Equal(1, pool.ThrowablePool.RestingCount);
        // The copy rests hidden in its carrier, no longer spinning, for the next flight.
        var resting = Assert.Single(sword.Transform.Children);
        // Taken after the return and compared 0.3 s later, so a spin that kept running while at
        // rest would show.
        var pose = resting.LocalRotation;
        runner.World.StepSeconds(0.3f);
        Assert.True(resting.SceneObject.IsAlive);
        Assert.False(resting.SceneObject.IsActive);
        Assert.Equal(pose, resting.LocalRotation);
    }

    [Fact]
    public void A_thrown_sword_is_a_spinning_copy_of_the_mold_sword()
    {
        using var runner = new RunnerWorld();
        var mold = runner.Player.Molds[0];

        var sword = Throw(runner, 1f, range: 20f);
        var copy = sword.Transform.Children[0];
        var before = copy.LocalRotation;
        runner.World.StepSeconds(0.25f);

        Assert.StartsWith(mold.CurrentSword!.Name, copy.SceneObject.Name);
        Assert.True(copy.SceneObject.IsActive);
        Assert.Equal(1.2f, copy.LocalScale.X, 3);
        Assert.NotEqual(before, copy.LocalRotation);
        var blade = copy.Children[0].SceneObject.Get<MeshRenderer>()!.DrawnMaterial!;
        Assert.Equal(Kiln.Rendering.SurfaceKind.Lit, blade.Surface);
        Assert.Equal(mold.swordMaterialColor, blade.Color);
    }

    [Fact]
    public void A_sword_passes_an_ordinary_obstacle()
    {
        using var runner = new RunnerWorld();
        var obstacle = Obstacle(levelEnd: false, health: 3f);

        var sword = Throw(runner, 1f, range: 20f);
        runner.World.StepSeconds(0.6f);

        Assert.True(sword.IsFlying);
        // After 0.6 s the sword is near 12, well past the obstacle at 8, and the obstacle's health
        // is untouched.
        Assert.True(sword.Transform.Position.Z > TargetZ + 1f);
        Assert.Equal(3f, obstacle.currentHealth);
    }

    [Fact]
    public void A_level_end_block_is_shot_down_once_and_pays_income_times_five_plus_ten()
    {
        using var runner = new RunnerWorld();
        // Health 2 against a damage of 1: the first sword only wounds the block, the second kills
        // it and the third finds it dead and flies on.
        var block = Obstacle(levelEnd: true, health: 2f);
        var before = Preferences.ReadFloat(Data.TotalCurrency, 0f);

        var first = Throw(runner, 1f, range: 20f);
        runner.World.StepSeconds(0.6f);
        Assert.True(first.InPool);
        Assert.False(block.IsDead);
        // The extra second gives a payment time to arrive, so the unchanged balance shows that a
        // hit without a kill pays nothing.
        runner.World.StepSeconds(1f);
        Assert.Equal(before, Preferences.ReadFloat(Data.TotalCurrency, 0f));

        Throw(runner, 1f, range: 20f);
        runner.World.StepSeconds(0.6f);
        Assert.True(block.IsDead);
        var third = Throw(runner, 1f, range: 20f);
        runner.World.StepSeconds(0.6f);
        Assert.True(third.IsFlying);
        runner.World.StepSeconds(1f);

        // One payment of 1 * 5 + 10 = 15, even though a third sword crossed the dead block's
        // place.
        Assert.Equal(before + 15f, Preferences.ReadFloat(Data.TotalCurrency, 0f));
    }

    [Fact]
    public void The_kill_reward_follows_the_income_level()
    {
        // Income level 4 pays 4 * 5 + 10 = 30. The block has health 1, so a single sword earns it.
        using var runner = RunnerWorld.Bought((Data.Income, 4));
        var block = Obstacle(levelEnd: true, health: 1f);
        var before = Preferences.ReadFloat(Data.TotalCurrency, 0f);

        Throw(runner, 1f, range: 20f);
        runner.World.StepSeconds(1.5f);

        Assert.True(block.IsDead);
        Assert.Equal(before + 30f, Preferences.ReadFloat(Data.TotalCurrency, 0f));
    }

    [Fact]
    public void A_sword_raises_a_normal_gate_by_one_and_is_spent()
    {
        using var runner = new RunnerWorld();
        var gate = GateFixture.Live<NormalGateController>(GateBuffType.FireRate, -2f);
        gate.Transform.Position = new Vector3(0f, 1.24f, TargetZ);
        gate.Get<BoxCollider>()!.Size = new Vector3(3f, 3f, 0.3f);
        runner.World.Step();

        // The damage of 2.5 differs from 1 on purpose: the gate must go from -2 to -1, a step of
        // one per sword, and not to 0.5.
        var sword = Throw(runner, 2.5f, range: 20f);
        runner.World.StepSeconds(0.6f);

        Assert.True(sword.InPool);
        Assert.Equal(-1f, gate.BuffAmount);
    }

    [Fact]
    public void Swords_peel_a_layer_gate_and_then_raise_its_amount()
    {
        using var runner = new RunnerWorld();
        // With a layerStepCount of 1, the first sword is used up on unlocking the gate and leaves
        // the amount at 2. Only the second raises it to 3.
        var gate = GateFixture.Live<LayerGateController>(GateBuffType.Range, 2f, g => g.layerStepCount = 1f);
        gate.Transform.Position = new Vector3(0f, 1.24f, TargetZ);
        gate.Get<BoxCollider>()!.Size = new Vector3(3f, 3f, 0.3f);
        runner.World.Step();
        Assert.False(gate.IsGateUnlocked);

        Throw(runner, 1f, range: 20f);
        runner.World.StepSeconds(0.6f);
        Assert.True(gate.IsGateUnlocked);
        Assert.Equal(2f, gate.BuffAmount);

        Throw(runner, 1f, range: 20f);
        runner.World.StepSeconds(0.6f);
        Assert.Equal(3f, gate.BuffAmount);
    }

    [Fact]
    public void The_thousand_and_first_resting_carrier_is_discarded()
    {
        using var runner = new RunnerWorld();
        var manager = StandalonePool();
        var taken = new List<Throwable>();
        for (var i = 0; i < 1001; i++)
        {
            // All 1001 are taken before the first goes back. Taking and returning in turn would
            // reuse one carrier and never fill the pool.
            taken.Add(manager.ThrowablePool.Take());
        }

        foreach (var throwable in taken)
        {
            manager.ReturnObjectToPool(throwable, manager.ThrowablePool);
        }
        // Stepped before IsAlive is read, so the check doesn't rely on a destroy taking effect at
        // once. The carriers go back in order, so the last one is the one that finds 1000 already
        // resting.
        runner.World.Step();

        Assert.Equal(1000, manager.ThrowablePool.RestingCount);
        Assert.False(taken[^1].IsAlive);
        Assert.True(taken[^2].IsAlive);
        Assert.True(runner.World.LogSink.Contains(LogLevel.Info, "Sword Carrier destroyed because max number of objects reached."));
    }

    [Fact]
    public void A_carrier_released_into_another_pool_or_twice_is_ignored()
    {
        using var runner = new RunnerWorld();
        var first = StandalonePool();
        var second = StandalonePool();
        var throwable = first.ThrowablePool.Take();

        // The manager and the pool passed to it do not belong together here, and the manager's own
        // pool must stay empty.
        second.ReturnObjectToPool(throwable, first.ThrowablePool);
        Assert.Equal(0, second.ThrowablePool.RestingCount);
        first.ReturnObjectToPool(throwable, first.ThrowablePool);
        // A carrier that rested twice could later be handed out to two flights at once, so the
        // repeat must not raise the count.
        first.ReturnObjectToPool(throwable, first.ThrowablePool);

        Assert.Equal(1, first.ThrowablePool.RestingCount);
    }

    [Fact]
    public void A_carrier_whose_pool_manager_is_gone_destroys_itself()
    {
        using var runner = new RunnerWorld();
        var manager = StandalonePool();
        var throwable = manager.ThrowablePool.Take();
        // Destroyed while the carrier is still out, which leaves DestroyThrowable no pool to
        // return it to.
        manager.SceneObject.Destroy();
        runner.World.Step();

        throwable.DestroyThrowable();
        runner.World.Step();

        Assert.False(throwable.IsAlive);
    }

    /// <summary>
    /// The pool manager sits on the mold's own object, so this is the pool of the first mold alone.
    /// </summary>
    internal static ThrowablePoolManager Pool(RunnerWorld runner) => runner.Player.Molds[0].Get<ThrowablePoolManager>()!;

    /// <summary>
    /// Fires one sword through the shooter directly, without the volley timer, and returns its
    /// carrier while it is still flying. The model is set first because the flying copy is made
    /// from it. Step the world between two throws: carriers at the same Z can't be told apart, and
    /// the first one found is kept.
    /// </summary>
    internal static Throwable Throw(RunnerWorld runner, float damage, float range)
    {
        var mold = runner.Player.Molds[0];
        var shooter = mold.MoldShooter!;
        shooter.SetBulletModel(mold.CurrentSword!);
        shooter.Shoot(20f, damage, range, false);
        var pool = Pool(runner).ThrowablePool;
        Throwable? flying = null;
        // The newest flight is the one still at the shooter.
        foreach (var root in SceneLoader.Active!.Roots)
        {
            // Swords fly towards +Z, so the lowest Z marks the latest throw; one thrown 0.1 s
            // earlier is already 2 units ahead. Only scene roots are searched, so a carrier in
            // flight must have no parent.
            if (root.Get<Throwable>() is { IsFlying: true } candidate && (flying is null || candidate.Transform.Position.Z < flying.Transform.Position.Z))
            {
                flying = candidate;
            }
        }
        Assert.NotNull(flying);
        Assert.Same(pool, flying.throwablePool);
        return flying;
    }

    /// <summary>
    /// Builds a template block and puts a live clone of it in the swords' path at TargetZ. With
    /// levelEnd the block hangs under an object with an EndGameManager, and swords hit it; without,
    /// it stands alone and they pass.
    /// </summary>
    private static ObstacleController Obstacle(bool levelEnd, float health)
    {
        SceneObject root;
        ObstacleController block;
        using (Authoring.Templates())
        {
            block = LevelEndFixture.Block("Block", health);
            block.Get<BoxCollider>()!.Size = new Vector3(2f, 2f, 1f);
            if (levelEnd)
            {
                root = new SceneObject("Level End");
                root.Add<EndGameManager>();
                block.Transform.Reparent(root.Transform, keepWorldPose: false);
            }
            else
            {
                root = block.SceneObject;
            }
        }
        var live = SceneObject.Clone(root);
        live.Transform.Position = new Vector3(0f, 1.24f, TargetZ);
        // Looked up on the clone, because block still refers to the template. Without levelEnd the
        // block is the root itself, so the search has to include the object it starts from.
        var liveBlock = live.FindDown<ObstacleController>()!;
        return liveBlock;
    }

    /// <summary>
    /// A manager on an object of its own, with no mold to throw from it, so its counts hold nothing
    /// but what the test takes and returns. The template has to be assigned before the first Take.
    /// </summary>
    private static ThrowablePoolManager StandalonePool()
    {
        Throwable template;
        using (Authoring.Templates())
        {
            template = ThrowableTemplate.Build();
        }
        var obj = new SceneObject("Pool");
        var manager = obj.Add<ThrowablePoolManager>();
        manager.ThrowableTemplate = template;
        return manager;
    }
}

/*
 * Checks when the molds throw and how often. The tests switch shooting on through canShoot and
 * step the world by frames or seconds. They then judge the volleys either by the swords that
 * complete their flight or by how many carriers a mold's pool has had to make.
 */
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Pooling;
using Kiln.Testing;

namespace ForgeRun.Tests.Runner;

public sealed class VolleyTests
{
    [Fact]
    public void No_volley_is_timed_before_the_run_starts()
    {
        using var runner = new RunnerWorld();
        var pool = runner.Player.Molds[0].Get<ThrowablePoolManager>()!;

        runner.World.StepSeconds(3f);

        // An empty pool after 3 s, more than four intervals of 0.683 s, shows that no carrier was
        // even created.
        Assert.Equal(0, pool.ThrowablePool.TotalCount);
        Assert.Equal(0f, runner.Player.shootMainTimer);
    }

    [Fact]
    public void Each_mold_throws_one_sword_per_volley_interval()
    {
        using var runner = new RunnerWorld();
        runner.Player.SpawnMold(0);
        // The timer fires on the frame after it has reached the interval (0.683 s: 41 frames of time, then the volley).
        var framesPerVolley = (int)MathF.Ceiling(runner.Player.FireRate / TestWorld.FrameTime) + 1;
        var thrown = 0;
        // Counts landings, not throws, so the flights must be over before the total is read.
        void Count(Throwable throwable, ObjectPool<Throwable> pool) => thrown++;
        Throwable.OnMovementCompleted += Count;
        try
        {
            runner.Player.canShoot = true;
            runner.World.Step(framesPerVolley * 6);
            runner.Player.canShoot = false;
            // The last cycles finish their rise and every sword its 20 units of flight.
            runner.World.StepSeconds(2.5f);
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and its
            // world.
            Throwable.OnMovementCompleted -= Count;
        }

        // Two molds, the starting one and the spawned one, over six intervals give 12 swords.
        Assert.Equal(2 * 6, thrown);
        Assert.False(runner.World.LogSink.Contains(LogLevel.Info, "Current Sword is null"));
    }

    [Fact]
    public void A_higher_fire_rate_shortens_the_cycle_of_every_mold()
    {
        using var slow = new RunnerWorld();
        slow.Player.canShoot = true;
        slow.World.StepSeconds(4f);
        var slowCount = slow.Player.Molds[0].Get<ThrowablePoolManager>()!.ThrowablePool.TotalCount;
        // Ends the first world before the second is built, so that the two do not run side by
        // side.
        slow.Dispose();

        using var fast = new RunnerWorld();
        fast.Player.IngameExtraFireRate = 10f;
        fast.Player.UpdateCurrentBuffs();
        fast.Player.canShoot = true;
        fast.World.StepSeconds(4f);
        var fastPool = fast.Player.Molds[0].Get<ThrowablePoolManager>()!.ThrowablePool;

        // The pool's size stands in for the rate: a shorter cycle has more swords in the air at
        // once, so more carriers must be made.
        Assert.True(fastPool.TotalCount > slowCount, $"{fastPool.TotalCount} carriers at fire rate 14, {slowCount} at 4");
    }
}

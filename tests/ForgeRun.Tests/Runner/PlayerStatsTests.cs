/*
 * Checks how the cart's stats are made up from base values, bought upgrade levels and the extras
 * gathered during a run. Extras are either written straight to the player and applied with
 * UpdateCurrentBuffs, or sent through UpgradePlayer as a gate would. Bought levels have to be
 * stored before the level loads, which RunnerWorld.Bought takes care of.
 */
using ForgeRun.Core;
using ForgeRun.Gates;
using Kiln.Diagnostics;

namespace ForgeRun.Tests.Runner;

public sealed class PlayerStatsTests
{
    [Fact]
    public void With_nothing_bought_the_cart_starts_at_the_base_stats()
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;

        Assert.Equal(4f, player.curFireRate);
        // curFireRate is the stat, while FireRate is the interval that follows from it and shrinks
        // as the stat grows.
        Assert.Equal(0.683f, player.FireRate, 3);
        Assert.Equal(20f, player.curRange);
        Assert.Equal(1f, player.curFirePower);
        Assert.Equal(1f, player.curIncome);
        Assert.Equal(1f, player.LavaAmount);
        Assert.Equal(20f, player.projectileSpeed);
        Assert.Single(player.Molds);
        Assert.Equal(0, player.Molds[0].MoldIndex);
    }

    /// <summary>
    /// The extra is added to the base of 4 and the sum is then held: 4 + 21 is just 25, 4 + 100 is
    /// cut to 25, and 4 - 20 is lifted to 1. The intervals fit 1 / 1.1^rate, so rate 5 gives 1 /
    /// 1.6105 = 0.6209.
    /// </summary>
    [Theory]
    [InlineData(100f, 25f, 0.0923f)]
    [InlineData(21f, 25f, 0.0923f)]
    [InlineData(-3f, 1f, 0.9091f)]
    [InlineData(-20f, 1f, 0.9091f)]
    [InlineData(1f, 5f, 0.6209f)]
    public void Fire_rate_sums_are_held_between_1_and_25(float extra, float rate, float interval)
    {
        using var runner = new RunnerWorld();
        runner.Player.IngameExtraFireRate = extra;
        runner.Player.UpdateCurrentBuffs();

        Assert.Equal(rate, runner.Player.curFireRate);
        Assert.Equal(interval, runner.Player.FireRate, 4);
    }

    /// <summary>
    /// Range starts from 20 and is held within 10 to 50; fire power starts from 1 and is held
    /// within 1 to 10. So 20 - 15 = 5 reads as 10, and 1 + 20 = 21 reads as 10.
    /// </summary>
    [Theory]
    [InlineData(-15f, 10f, -5f, 1f)]
    [InlineData(40f, 50f, 20f, 10f)]
    [InlineData(5f, 25f, 0.5f, 1.5f)]
    public void Range_and_fire_power_are_held_within_their_limits(float extraRange, float range, float extraPower, float power)
    {
        using var runner = new RunnerWorld();
        runner.Player.IngameExtraRange = extraRange;
        runner.Player.IngameExtraFirePower = extraPower;
        runner.Player.UpdateCurrentBuffs();

        Assert.Equal(range, runner.Player.curRange, 4);
        Assert.Equal(power, runner.Player.curFirePower, 4);
    }

    [Fact]
    public void Bought_upgrades_add_their_steps_and_the_lava_level_counts_whole()
    {
        // The results fit a level 1 that equals the base: fire rate 5 is four steps of 0.25 above
        // 4, and range 6 is five steps of 0.4 above 20. The mold index counts from zero, so
        // initial level 3 gives index 2.
        using var runner = RunnerWorld.Bought((Data.FireRate, 5), (Data.Range, 6), (Data.Income, 3), (Data.LavaInitialLevel, 7), (Data.InitialLevel, 3));
        var player = runner.Player;

        Assert.Equal(5f, player.curFireRate);
        Assert.Equal(22f, player.curRange, 4);
        Assert.Equal(3f, player.curIncome);
        Assert.Equal(7f, player.LavaAmount);
        Assert.Equal(2, player.Molds[0].MoldIndex);
    }

    [Fact]
    public void The_lava_amount_stops_at_the_last_lava_step()
    {
        // A stored level past the upgrade's top reads as its top; the lava the run takes on top stops at the last step.
        using var runner = RunnerWorld.Bought((Data.LavaInitialLevel, 500));
        runner.Player.run.Cart.AddLava(500f, runner.Player.run.Progress);

        Assert.Equal(runner.Player.LavaPeriod * runner.Player.LavaTextures.Length, runner.Player.LavaAmount);
    }

    /// <summary>
    /// Amounts are multiplied by a unit for each stat: 0.25 for fire rate, 0.4 for range and 0.1
    /// for fire power. A range gate of -10 therefore takes 4 off 20.
    /// </summary>
    [Theory]
    [InlineData(GateBuffType.FireRate, 4f, 5f, 20f, 1f)]
    [InlineData(GateBuffType.Range, 5f, 4f, 22f, 1f)]
    [InlineData(GateBuffType.FirePower, 20f, 4f, 20f, 3f)]
    [InlineData(GateBuffType.Range, -10f, 4f, 16f, 1f)]
    public void A_gate_buff_raises_or_lowers_one_stat_by_its_unit(GateBuffType type, float amount, float rate, float range, float power)
    {
        using var runner = new RunnerWorld();
        runner.Player.UpgradePlayer(type, amount);

        Assert.Equal(rate, runner.Player.curFireRate, 4);
        Assert.Equal(range, runner.Player.curRange, 4);
        Assert.Equal(power, runner.Player.curFirePower, 4);
    }

    [Theory]
    [InlineData(GateBuffType.Mold)]
    [InlineData(GateBuffType.Capacity)]
    public void Mold_and_capacity_buffs_are_not_stats(GateBuffType type)
    {
        using var runner = new RunnerWorld();
        // Set without an update on purpose: had UpgradePlayer recomputed the stats, the rate would
        // read 7. Staying at 4 shows that these types leave before that step.
        runner.Player.IngameExtraFireRate = 3f;
        runner.Player.UpgradePlayer(type, 2f);

        Assert.Equal(4f, runner.Player.curFireRate);
        Assert.True(runner.World.LogSink.Contains(LogLevel.Info, "No buff type found"));
    }
}
